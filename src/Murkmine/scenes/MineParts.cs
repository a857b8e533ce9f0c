using Murkmine.Content;
using Murkmine.Engine;
using Murkmine.GameCore;
using Murkmine.Lighting;

namespace Murkmine.Scenes;

/// <summary>The mine's parts, made once while it is built and handed to every builder that wires the night into it.</summary>
internal sealed record MineParts(HeadsetRig Rig, MineViewpoints Viewpoints, MineRooms Rooms, Game Game, MineMaterials Materials);

/// <summary>
/// Where the camera rig stands, all under one root: the hub's view, each tunnel's, the vent machine's, the two places
/// the dig root moves to for the pickaxe hand, and the dig root with its points along the passage.
/// </summary>
internal sealed record MineViewpoints(Transform Root, SceneObject Hub, SceneObject[] Tunnels, SceneObject VentMachine,
    SceneObject LeftHandDig, SceneObject RightHandDig, SceneObject Dig);

/// <summary>The rooms of the mine as their builders made them.</summary>
internal sealed record MineRooms(SceneObject Hub, TunnelParts[] Tunnels, VentRoomParts Vent, DigRoomParts Dig);

/// <summary>The hub with its viewpoint and the four tunnels off it.</summary>
internal sealed record HubParts(SceneObject Hub, SceneObject View, TunnelParts[] Tunnels);

/// <summary>One tunnel, its torch and its viewpoint.</summary>
internal sealed record TunnelParts(SceneObject Tunnel, TorchProp Torch, SceneObject View);

/// <summary>The vent room with its start button, the fans' rotors and the machine's viewpoint.</summary>
internal sealed record VentRoomParts(SceneObject Room, SceneObject StartButton, SceneObject[] Rotors, SceneObject View);

/// <summary>The dig room with the slots the wall's blocks stand in, and its viewpoints.</summary>
internal sealed record DigRoomParts(SceneObject Room, Transform BlockSlots, SceneObject LeftHandView, SceneObject RightHandView, SceneObject View);

/// <summary>A torch as built: the prop, its flame card with the tongues and the glow, and its light.</summary>
internal sealed record TorchProp(SceneObject Root, Transform Flame, Transform Glow, Light Light, LightFlicker Flicker);
