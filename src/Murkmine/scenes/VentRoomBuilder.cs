using System.Numerics;
using Murkmine.Content;
using Murkmine.Engine;
using Murkmine.Lighting;

namespace Murkmine.Scenes;

/// <summary>
/// The vent room: an old engine on skids under an air shaft, its start button on a post in front of the player,
/// and two fans in ducts in the far wall. Grey light falls down the shaft.
/// </summary>
internal static class VentRoomBuilder
{
    /// <summary>Where the start button's cap rests; pressing pushes it towards -z, away from the player.</summary>
    public static readonly Vector3 StartButtonAt = MineLayout.VentRoom + new Vector3(-0.55f, 1.2f, -1.15f);

    /// <summary>
    /// The order sets the names: the first entry becomes Fan1 and the second Fan2. The cave's ducts
    /// and the drums are made from these same points, so moving a fan moves its hole in the rock
    /// too.
    /// </summary>
    private static readonly Vector3[] FanAt =
    [
        MineLayout.VentRoom + new Vector3(1.75f, 2.05f, -5.65f),
        MineLayout.VentRoom + new Vector3(-1.75f, 2.05f, -5.65f),
    ];

    /// <summary>
    /// Rotor and drum both follow this radius: the drum's inner wall is at 0.76 and its outer at
    /// 0.80. The rock duct's 0.8 and the bracket's offset are separate numbers and must be changed
    /// along with it.
    /// </summary>
    private const float FanRadius = 0.72f;

    /// <summary>The engine's work lamp, hung over it from the roof: the room's own light, warm against the shaft's grey.</summary>
    private static readonly Vector3 LampAt = MineLayout.VentRoom + new Vector3(1.05f, 2.75f, -3.55f);

    private const float LampReach = 7.5f;

    /// <summary>The back of the pressure dial, on the radiator's front.</summary>
    private static readonly Vector3 DialAt = MineLayout.VentRoom + new Vector3(0.3f, 1.12f, -1.91f);

    private static readonly Lazy<IReadOnlyList<(Surface Surface, Mesh Mesh)>> Geometry = new(BuildGeometry);
    private static readonly Lazy<Mesh> RotorMesh = new(BuildRotor);
    private static readonly Lazy<Mesh> CapMesh = new(BuildCap);
    private static readonly Lazy<Mesh> BulbMesh = new(() =>
    {
        var b = new MeshBuilder();
        b.AddBoulder(new Vector3(0f, -0.08f, 0f), new Vector3(0.055f, 0.07f, 0.055f), 0f, 0, Color.White);
        return b.ToMesh("VentLampBulb");
    });
    private static readonly Lazy<Mesh> DialFaceMesh = new(() =>
    {
        var b = new MeshBuilder();
        b.AddCylinder(DialAt + new Vector3(0f, 0f, 0.05f), DialAt + new Vector3(0f, 0f, 0.056f), 0.095f, 16);
        return b.ToMesh("VentDialFace");
    });
    private static readonly Lazy<Mesh> GlowMesh = new(() =>
    {
        var b = new MeshBuilder();
        b.AddCards(new Vector3(0f, -0.6f, 0f), 1.1f, 1.1f, 2);
        return b.ToMesh("VentLampGlow");
    });

    public static VentRoomParts Build(Transform viewpoints, MineMaterials materials)
    {
        var v = MineLayout.VentRoom;
        var room = new SceneObject("VentRoom");
        StaticGeometry.Place(room, Geometry.Value, materials);

        // Rotors turn about their own up axis, which points out of the duct at the player.
        var rotors = new SceneObject[2];
        for (int i = 0; i < 2; i++)
        {
            var fan = StaticGeometry.Marker($"Fan{i + 1}", room.Transform, FanAt[i], Quaternion.Identity);
            var rotor = StaticGeometry.Renderer("Rotor", fan.Transform, RotorMesh.Value, materials.Metal, isStatic: false).SceneObject;
            rotor.Transform.LocalRotation = Rotation.Euler(90f, 0f, 0f) * Rotation.Euler(0f, i * 36f, 0f);
            rotors[i] = rotor;
        }

        var button = StaticGeometry.Marker("StartButton", room.Transform, StartButtonAt, Quaternion.Identity);
        StaticGeometry.Renderer("Cap", button.Transform, CapMesh.Value, materials.StartButton, isStatic: false);

        var shaft = new SceneObject("ShaftLight", room.Transform);
        shaft.Transform.Position = v + new Vector3(0.3f, 4.3f, -2.7f);
        var light = shaft.AddComponent<Light>();
        light.Color = new Color(0.5f, 0.6f, 0.75f);
        light.Range = 8.5f;
        light.Intensity = 0f;
        // Barely moving: daylight through a long shaft, a little unsteady as air stirs in it.
        var flicker = shaft.AddComponent<LightFlicker>();
        flicker.originalIntensity = 1.5f;
        flicker.amplitude = 0.04f;
        flicker.baseValue = 0.96f;
        flicker.frequency = 0.3f;

        WorkLamp(room.Transform);
        StaticGeometry.Renderer("DialFace", room.Transform, DialFaceMesh.Value, new Material("DialFace") { Color = new Color(0.78f, 0.75f, 0.66f) }, isStatic: true);

        var view = StaticGeometry.Marker("ventMachine", viewpoints, v, MineLayout.FacingBack);
        return new VentRoomParts(room, button, rotors, view);
    }

    /// <summary>
    /// A caged bulb over the engine, buzzing a little on the engine's own current. Its soft-shadowed light is baked
    /// into the room as its lamp; the live light adds the near glints and the fans' turning shadows.
    /// </summary>
    private static void WorkLamp(Transform room)
    {
        var lamp = StaticGeometry.Marker("WorkLamp", room, LampAt, Quaternion.Identity);
        StaticGeometry.Renderer("Bulb", lamp.Transform, BulbMesh.Value, new Material("VentLampBulb", ShaderKind.Unlit) { Color = new Color(1.6f, 1.25f, 0.8f) }, isStatic: true);
        StaticGeometry.Renderer("Glow", lamp.Transform, GlowMesh.Value,
            new Material("VentLampGlow", ShaderKind.Additive) { MainTexture = Textures.Glow, Color = new Color(0.75f, 0.52f, 0.26f) }, isStatic: true);
        var lightObject = new SceneObject("Light", lamp.Transform);
        lightObject.Transform.LocalPosition = new Vector3(0f, -0.12f, 0f);
        var light = lightObject.AddComponent<Light>();
        // An electric bulb, yellowed but not firelight: the torches alone burn warm.
        light.Color = new Color(0.9f, 0.76f, 0.56f);
        light.Range = 5.5f;
        light.Intensity = 0f;
        light.BakedSlot = BakedLight.LampSlot;
        var flicker = lightObject.AddComponent<LightFlicker>();
        flicker.originalIntensity = 0.8f;
        flicker.amplitude = 0.05f;
        flicker.baseValue = 0.95f;
        flicker.frequency = 3.1f;
    }

    private static IReadOnlyList<(Surface, Mesh)> BuildGeometry()
    {
        var v = MineLayout.VentRoom;
        var cave = new CaveShape { Roughness = 0.22f };
        cave.AddBox(v + new Vector3(0f, 1.8f, -1.9f), new Vector3(4f, 1.8f, 3.9f), 1.2f);
        cave.AddTube(v + new Vector3(0.3f, 3f, -2.6f), v + new Vector3(0.6f, 7.5f, -2.9f), 0.85f, 0.85f);
        foreach (var at in FanAt) cave.AddTube(at + new Vector3(0f, 0f, 0.6f), at + new Vector3(0f, 0f, -2f), 0.8f, 0.8f);
        cave.AddTube(v + new Vector3(-2f, 1f, 1.5f), v + new Vector3(-3f, 1f, 6.5f), 1f, 1.25f);
        cave.AddSoot(v + new Vector3(-0.9f, 3.5f, -2.8f), 1.5f);

        var g = new GeometrySet();
        var metal = g[Surface.Metal];
        var e = v + new Vector3(0f, 0f, -3f);
        // The engine: skids, crankcase, a row of cylinders, flywheel, radiator and exhaust up the shaft.
        g[Surface.Timber].AddBox(e + new Vector3(0.55f, 0.1f, 0f), new Vector3(0.22f, 0.2f, 1.9f));
        g[Surface.Timber].AddBox(e + new Vector3(-0.55f, 0.1f, 0f), new Vector3(0.22f, 0.2f, 1.9f));
        metal.AddBox(e + new Vector3(0f, 0.65f, 0f), new Vector3(1.1f, 0.9f, 1.6f));
        metal.AddBox(e + new Vector3(0f, 1.15f, -0.1f), new Vector3(0.8f, 0.12f, 1.3f));
        for (int i = 0; i < 4; i++)
            metal.AddCylinder(e + new Vector3(0f, 1.2f, -0.6f + i * 0.33f), e + new Vector3(0f, 1.55f, -0.6f + i * 0.33f), 0.13f, 10);
        metal.AddBox(e + new Vector3(0f, 1.62f, -0.1f), new Vector3(0.34f, 0.1f, 1.35f));
        metal.AddCylinder(e + new Vector3(0.62f, 0.7f, -0.35f), e + new Vector3(0.76f, 0.7f, -0.35f), 0.55f, 16);
        metal.AddCylinder(e + new Vector3(0.5f, 0.7f, -0.35f), e + new Vector3(0.62f, 0.7f, -0.35f), 0.08f, 8);
        metal.AddBox(e + new Vector3(0f, 0.75f, 0.9f), new Vector3(1f, 1.1f, 0.18f));
        for (int i = 0; i < 6; i++)
            g[Surface.Rail].AddBox(e + new Vector3(0f, 0.35f + i * 0.16f, 1f), new Vector3(0.9f, 0.05f, 0.03f));
        metal.AddCylinder(e + new Vector3(-0.35f, 1.3f, -0.7f), e + new Vector3(-0.9f, 1.5f, -0.7f), 0.07f, 8);
        metal.AddCylinder(e + new Vector3(-0.9f, 1.45f, -0.7f), e + new Vector3(-0.9f, 3.6f, 0.2f), 0.08f, 8);
        metal.AddCylinder(e + new Vector3(-0.9f, 3.55f, 0.2f), e + new Vector3(0.2f, 4.6f, 0.35f), 0.08f, 8);
        metal.AddCylinder(e + new Vector3(1.3f, 0.9f, 0.5f), e + new Vector3(1.3f, 0.9f, -0.6f), 0.24f, 12);

        // The button's post, with its face plate and the guard round the cap.
        var b = StartButtonAt;
        g[Surface.Timber].AddBox(new Vector3(b.X, (b.Y - 0.1f) * 0.5f, b.Z - 0.14f), new Vector3(0.14f, b.Y - 0.1f, 0.14f));
        metal.AddBox(b + new Vector3(0f, 0f, -0.12f), new Vector3(0.36f, 0.3f, 0.16f), Quaternion.Identity);
        metal.AddCylinder(b + new Vector3(0f, 0f, -0.04f), b + new Vector3(0f, 0f, 0.02f), 0.1f, 14, caps: false);
        g[Surface.Cable].AddCylinder(b + new Vector3(0.1f, -0.1f, -0.2f), new Vector3(b.X + 0.15f, 0.03f, b.Z - 0.5f), 0.015f, 5);
        g[Surface.Cable].AddCylinder(new Vector3(b.X + 0.15f, 0.03f, b.Z - 0.5f), e + new Vector3(0.3f, 0.03f, 1f), 0.015f, 5);

        // Fan housings: a steel drum round each rotor and bars across its mouth.
        foreach (var at in FanAt)
        {
            metal.AddCylinder(at + new Vector3(0f, 0f, -0.35f), at + new Vector3(0f, 0f, 0.15f), FanRadius + 0.08f, 18, caps: false);
            metal.AddCylinder(at + new Vector3(0f, 0f, -0.35f), at + new Vector3(0f, 0f, 0.15f), FanRadius + 0.04f, 18, caps: false, Color.White, inward: true);
            for (int i = -2; i <= 2; i++)
            {
                float y = i * 0.26f, half = MathF.Sqrt(MathF.Max(0f, (FanRadius + 0.04f) * (FanRadius + 0.04f) - y * y));
                g[Surface.Rail].AddCylinder(at + new Vector3(-half, y, 0.12f), at + new Vector3(half, y, 0.12f), 0.012f, 4, caps: false);
            }
            metal.AddBox(at + new Vector3(0f, -0.95f, -0.1f), new Vector3(0.12f, 0.5f, 0.12f));
        }

        // The lamp's flex from the roof, and its cage.
        g[Surface.Cable].AddCylinder(LampAt + new Vector3(0f, 1.2f, 0f), LampAt + new Vector3(0f, 0.04f, 0f), 0.012f, 5);
        metal.AddCylinder(LampAt + new Vector3(0f, 0.02f, 0f), LampAt + new Vector3(0f, 0.11f, 0f), 0.05f, 8);
        // Wire guards round the bulb, open enough to let it show.
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.Tau / 6f;
            var at = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * 0.075f;
            g[Surface.Cable].AddBox(LampAt + at + new Vector3(0f, -0.08f, 0f), new Vector3(0.007f, 0.17f, 0.007f));
        }
        g[Surface.Cable].AddCylinder(LampAt + new Vector3(0f, -0.168f, 0f), LampAt + new Vector3(0f, -0.16f, 0f), 0.078f, 10);

        // The gauge board sits in a steel cabinet on the button's post, wired to the engine along a conduit.
        var board = b + new Vector3(-0.42f, 0.12f, -0.05f);
        metal.AddBox(board + new Vector3(0f, 0f, -0.045f), new Vector3(0.38f, 0.72f, 0.07f));
        metal.AddBox(board + new Vector3(0f, 0.38f, -0.03f), new Vector3(0.42f, 0.04f, 0.11f));
        metal.AddBox(board + new Vector3(0f, -0.38f, -0.03f), new Vector3(0.42f, 0.04f, 0.11f));
        metal.AddBox(new Vector3(board.X, (board.Y - 0.36f) * 0.5f, board.Z - 0.06f), new Vector3(0.08f, board.Y - 0.36f, 0.08f));
        metal.AddCylinder(board + new Vector3(0.12f, 0.36f, -0.06f), board + new Vector3(0.12f, 0.75f, -0.3f), 0.025f, 6);
        metal.AddCylinder(board + new Vector3(0.12f, 0.75f, -0.3f), e + new Vector3(-0.45f, 1.25f, 0.6f), 0.025f, 6);
        // A pressure dial on the crankcase, facing the player, its needle in the green.
        var dial = DialAt;
        metal.AddCylinder(dial, dial + new Vector3(0f, 0f, 0.05f), 0.11f, 16);
        g[Surface.Cable].AddBox(dial + new Vector3(0.03f, 0.03f, 0.062f), new Vector3(0.012f, 0.09f, 0.004f), Rotation.Euler(0f, 0f, -40f));

        MineProps.TimberSet(g, v + new Vector3(-2.3f, 0f, 2f), -12f, 2.1f, 2.1f, 201);
        metal.AddCylinder(v + new Vector3(3f, 0f, -0.8f), v + new Vector3(3f, 0.9f, -0.8f), 0.3f, 14);
        metal.AddCylinder(v + new Vector3(3.15f, 0f, 0.05f), v + new Vector3(3.15f, 0.9f, 0.05f), 0.3f, 14);
        metal.AddCylinder(v + new Vector3(2.6f, 0.3f, 0.8f), v + new Vector3(3.1f, 0.3f, 1.4f), 0.3f, 14);
        MineProps.Rubble(g, v + new Vector3(-3f, 0f, -3.6f), 0.8f, 10, 202);
        MineProps.Rubble(g, v + new Vector3(2.9f, 0f, -4.2f), 0.6f, 7, 203);

        var list = new List<(Surface, Mesh)> { (Surface.Rock, SurfaceNets.Build("VentCave", cave, 0.5f)) };
        list.AddRange(g.Finish("Vent"));
        // The engine and the timber throw the lamp's shadows across the rock and each other.
        var bake = new LightBake(cave);
        bake.AddLight(BakedLight.LampSlot, LampAt - new Vector3(0f, 0.12f, 0f), LampReach, 1.1f);
        foreach (var (surface, mesh) in list)
            if (surface is Surface.Metal or Surface.Timber) bake.AddOccluder(mesh);
        for (int i = 0; i < list.Count; i++) list[i] = (list[i].Item1, bake.Bake(list[i].Item2));
        return list;
    }

    /// <summary>A hub and five pitched blades in the rotor's xz plane; it turns about its y axis.</summary>
    private static Mesh BuildRotor()
    {
        var b = new MeshBuilder();
        b.AddCylinder(new Vector3(0f, -0.12f, 0f), new Vector3(0f, 0.1f, 0f), 0.12f, 12);
        for (int i = 0; i < 5; i++)
        {
            // The pitch of 28 degrees is applied about the blade's length first, then the blade is
            // swung to its place, one every 72 degrees.
            var turn = Rotation.Euler(0f, i * 72f, 0f) * Rotation.Euler(28f, 0f, 0f);
            var along = Rotation.Rotate(Rotation.Euler(0f, i * 72f, 0f), Vector3.UnitX);
            // A blade is 0.58 long and centred 0.41 out, so it runs from the hub's surface at 0.12
            // to 0.70. Its corners reach about 0.71, inside the drum's 0.76.
            b.AddBox(along * (0.12f + (FanRadius - 0.14f) * 0.5f), new Vector3(FanRadius - 0.14f, 0.02f, 0.24f), turn);
        }
        return b.ToMesh("FanRotor");
    }

    /// <summary>A mushroom cap facing +z, from its seat forward.</summary>
    private static Mesh BuildCap()
    {
        var b = new MeshBuilder();
        b.AddCylinder(new Vector3(0f, 0f, -0.04f), new Vector3(0f, 0f, 0.1f), 0.05f, 14);
        // The head's 0.085 radius fits inside the 0.1 guard, whose rim is at 0.02, so the cap can
        // travel 0.08 before the back of the head is level with the rim.
        b.AddCylinder(new Vector3(0f, 0f, 0.1f), new Vector3(0f, 0f, 0.15f), 0.085f, 18);
        return b.ToMesh("StartButtonCap");
    }
}
