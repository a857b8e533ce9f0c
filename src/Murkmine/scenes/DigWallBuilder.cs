using System.Numerics;
using Murkmine.Content;
using Murkmine.Dig;
using Murkmine.Engine;
using Murkmine.GameCore;
using static Murkmine.Scenes.PanelKit;

namespace Murkmine.Scenes;

/// <summary>
/// The wall of the dig: six stone blocks in two rows, each the front of a stack reaching back along the passage, and
/// the templates their successors come from. A block's origin is the middle of its front face; it reaches back along +z.
/// </summary>
internal static class DigWallBuilder
{
    private const int PiecesAcross = 2, PiecesUp = 2, PiecesDeep = 3;
    private const float PieceLightWrap = 1.5f;
    private const int SmallCracks = 3;

    private static readonly Vector3 Size = DigRoomBuilder.BlockSize;

    // One stone per slot: every block of the wall cut by its own hand.
    private static readonly Lazy<Mesh[]> StoneMeshes = new(() => Enumerable.Range(0, 6).Select(BuildStone).ToArray());
    private static readonly Lazy<Mesh> CrackMesh = new(() => Quad("BlockCrack", 0.5f * (Size.X - 0.04f), 0.5f * (Size.Y - 0.04f)));
    private static readonly Lazy<Mesh> SmallCrackMesh = new(() => Quad("BlockCrackSmall", 1.5f, 0.09f));
    private static readonly Lazy<Mesh[]> PieceMeshes = new(BuildPieces);

    /// <summary>The wall's looks, made once per mine; each block takes its own copies of the cracks and pieces.</summary>
    private sealed class Looks
    {
        public readonly Material Stone = new("BlockStone") { MainTexture = Textures.Rock, TextureScale = 0.9f, Color = new Color(0.84f, 0.72f, 0.58f) };
        public readonly Material Crack = new("BlockCrack") { MainTexture = CrackTextures.Large };
        public readonly Material SmallCrack = new("BlockCrackSmall") { MainTexture = CrackTextures.Small };

        // The rock's picture is relief: the blocks are lit through it like the cave round them.
        public Looks()
        {
            Stone.SetFloat(Material.ReliefProperty, 1.2f);
            Stone.SetFloat(Material.GlossProperty, 0.6f);
        }
    }

    /// <summary>The six templates, then the first layer made from them at the face.</summary>
    public static BlockController Build(Transform room, Transform slots)
    {
        var wall = new SceneObject("Wall", room);
        var controller = wall.AddComponent<BlockController>();
        var looks = new Looks();
        var up = new Vector3(0f, 0f, Size.Z);
        controller.blockOffsetUp = up;
        controller.blockOffsetDown = up;
        for (int j = 0; j < BlockController.SlotCount; j++)
        {
            int slot = j;
            var template = new BlockTemplate(() => Block(wall.Transform, slot, looks));
            controller.blockPrefabs.Add(template);
            controller.activeBlocks.Add(template.Spawn(slots.GetChild(j).Position, controller.blockLives, controller.blockCrackEffect));
        }
        return controller;
    }

    /// <summary>One block of slot <paramref name="slot"/>, built switched off so that its Awake sees it whole.</summary>
    private static Block Block(Transform parent, int slot, Looks looks)
    {
        var root = new SceneObject($"Block{slot}", parent);
        root.SetActive(false);
        var t = root.Transform;
        var box = root.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, 0f, Size.Z * 0.5f);
        box.Size = Size - new Vector3(0.02f);

        var audio = root.AddComponent<AudioSource>();
        audio.SpatialBlend = 1f;
        audio.MinDistance = 1f;
        audio.MaxDistance = 12f;

        var block = root.AddComponent<Block>();
        block.myID = slot;
        block.myAudio = audio;
        block.breakableHitClips.AddRange(DigSounds.StoneHits);
        block.unbreakableHitClip = DigSounds.Clink;

        // Each stone its own instance of the looks, so its cracks and flash are its own.
        var face = StaticGeometry.Renderer("Face", t, StoneMeshes.Value[slot % 6], looks.Stone, isStatic: false);
        block.blockFace.Add(face);
        var crack = StaticGeometry.Renderer("Crack", t, CrackMesh.Value, CutOut(looks.Crack, $"Crack{slot}"), isStatic: false);
        crack.Transform.LocalPosition = new Vector3(0f, 0f, -0.012f);
        block.blockFaceCracks.Add(crack);
        var small = CutOut(looks.SmallCrack, $"CrackSmall{slot}");
        var random = new Random(900 + slot);
        for (int i = 0; i < SmallCracks; i++)
        {
            var decal = StaticGeometry.Renderer($"CrackSmall{i}", t, SmallCrackMesh.Value, small, isStatic: false);
            decal.Transform.LocalPosition = new Vector3(Spread(random, Size.X * 0.3f), Spread(random, Size.Y * 0.3f), -0.018f - 0.002f * i);
            decal.Transform.LocalScale = new Vector3(0.1f, 1f, 0.1f);
            decal.Enabled = false;
            block.blockFaceCracksSmall.Add(decal);
        }

        block.critCanvasGO = CritLabel(t);
        Pieces(block, t, slot, looks.Stone);
        root.SetActive(true);
        return block;
    }

    private static float Spread(Random random, float amount) => ((float)random.NextDouble() * 2f - 1f) * amount;

    private static Material CutOut(Material look, string name)
    {
        var m = look.Clone(name);
        m.SetFloat("_Cutoff", 1f);
        return m;
    }

    /// <summary>The chunks the block bursts into; they fill its volume, kinematic and out of sight until it breaks.</summary>
    private static void Pieces(Block block, Transform t, int slot, Material stone)
    {
        var material = stone.Clone($"BlockPieces{slot}");
        material.SetColor(Material.LitColor, Color.White);
        // A piece tumbling between the eye and the lantern turns its lit side away: the light off the rock round it
        // still reaches its far faces, so it reads as dark stone rather than a black hole cut in the lit wall.
        material.SetFloat("_Wrap", PieceLightWrap);
        var meshes = PieceMeshes.Value;
        var cell = new Vector3(Size.X / PiecesAcross, Size.Y / PiecesUp, Size.Z / PiecesDeep);
        int n = 0;
        for (int z = 0; z < PiecesDeep; z++)
            for (int y = 0; y < PiecesUp; y++)
                for (int x = 0; x < PiecesAcross; x++, n++)
                {
                    var piece = new SceneObject($"Piece{n}", t);
                    piece.Transform.LocalPosition = new Vector3((x + 0.5f) * cell.X - Size.X * 0.5f, (y + 0.5f) * cell.Y - Size.Y * 0.5f, (z + 0.5f) * cell.Z);
                    var renderer = piece.AddComponent<MeshRenderer>();
                    renderer.Mesh = meshes[n % meshes.Length];
                    renderer.SharedMaterial = material;
                    var collider = piece.AddComponent<BoxCollider>();
                    collider.Size = cell * 0.8f;
                    var body = piece.AddComponent<Rigidbody>();
                    body.IsKinematic = true;
                    body.Mass = 3f;
                    body.AngularDrag = 0.5f;
                    // In the world from the start, so a break makes no bodies; unseen until then.
                    renderer.Enabled = false;
                    block.myBoxes.Add(piece);
                    block.myBoxesMeshRenderer.Add(renderer);
                    block.myBoxesRigidbody.Add(body);
                }
    }

    /// <summary>"CRITICAL" over the face, shown by a critical hit.</summary>
    private static SceneObject CritLabel(Transform block)
    {
        var o = new SceneObject("Crit", block);
        o.Transform.LocalPosition = new Vector3(0f, 0.15f, -0.08f);
        o.Transform.LocalScale = new Vector3(1f / UnitsPerMetre);
        o.AddComponent<Canvas>().Size = new Vector2(700f, 160f);
        Text(o.Transform, "Text", "CRITICAL", Vector2.Zero, new Vector2(700f, 160f), 110f, new Color(1f, 0.42f, 0.18f));
        o.SetActive(false);
        return o;
    }

    /// <summary>The stone: a box reaching back from its face, the face a little domed and its edges worn.</summary>
    /// <summary>
    /// A dressed stone, its front face where the cracks lie: its own joint width, edge wear, shade and knobs of
    /// harder rock, so the wall reads as stones laid by hand rather than one slab repeated.
    /// </summary>
    private static Mesh BuildStone(int variant)
    {
        var b = new MeshBuilder();
        var random = new Random(5 + variant * 17);
        var joint = new Vector3(0.025f + (float)random.NextDouble() * 0.04f, 0.025f + (float)random.NextDouble() * 0.04f, 0.03f);
        var half = (Size - joint) * 0.5f;
        float bevel = 0.02f + (float)random.NextDouble() * 0.05f;
        float tone = 0.88f + (float)random.NextDouble() * 0.2f;
        var body = new Color(tone, tone * (0.95f + (float)random.NextDouble() * 0.06f), tone * (0.88f + (float)random.NextDouble() * 0.1f));
        // Set a little off square in its bed; the front stays flat so the cracks lie on it.
        var offset = new Vector3(Spread(random, 0.008f), Spread(random, 0.008f), 0f);
        b.AddBevelledBox(new Vector3(0f, 0f, Size.Z * 0.5f) + offset, half * 2f, Quaternion.Identity, bevel, body, body * 0.62f);
        int knobs = 4 + random.Next(6);
        for (int i = 0; i < knobs; i++)
        {
            var at = new Vector3(Spread(random, half.X * 0.72f), Spread(random, half.Y * 0.72f), 0.02f) + offset;
            float r = 0.04f + (float)random.NextDouble() * 0.09f;
            float shade = 0.66f + (float)random.NextDouble() * 0.3f;
            b.AddBoulder(at, new Vector3(r * (0.8f + (float)random.NextDouble() * 0.5f), r * 0.8f, 0.03f), 0.4f, 40 + variant * 10 + i,
                new Color(shade * tone, shade * tone * 0.96f, shade * tone * 0.9f));
        }
        return b.ToMesh($"BlockStone{variant}");
    }

    private static Mesh[] BuildPieces()
    {
        var cell = new Vector3(Size.X / PiecesAcross, Size.Y / PiecesUp, Size.Z / PiecesDeep);
        var meshes = new Mesh[4];
        for (int i = 0; i < meshes.Length; i++)
        {
            var b = new MeshBuilder();
            b.AddBoulder(Vector3.Zero, cell * 0.5f, 0.45f, 60 + i, new Color(0.9f, 0.86f, 0.8f));
            meshes[i] = b.ToMesh($"BlockPiece{i}");
        }
        return meshes;
    }

    /// <summary>A quad seen from both sides, uv 0 to 1 across it.</summary>
    private static Mesh Quad(string name, float halfWidth, float halfHeight)
    {
        var b = new MeshBuilder();
        for (int side = 0; side < 2; side++)
        {
            var normal = side == 0 ? -Rotation.Forward : Rotation.Forward;
            int a = b.AddVertex(new Vector3(-halfWidth, -halfHeight, 0f), normal, new Vector2(0f, 0f));
            int c = b.AddVertex(new Vector3(halfWidth, -halfHeight, 0f), normal, new Vector2(1f, 0f));
            int d = b.AddVertex(new Vector3(halfWidth, halfHeight, 0f), normal, new Vector2(1f, 1f));
            int e = b.AddVertex(new Vector3(-halfWidth, halfHeight, 0f), normal, new Vector2(0f, 1f));
            b.AddTriangle(a, c, d, normal);
            b.AddTriangle(a, d, e, normal);
        }
        return b.ToMesh(name);
    }
}
