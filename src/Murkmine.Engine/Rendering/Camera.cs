using System.Numerics;

namespace Murkmine.Engine;

/// <summary>A perspective view with a culling mask; projects world points to the viewport.</summary>
public sealed class Camera : Behaviour
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 70f;
    public float Near { get; set; } = 0.05f;
    public float Far { get; set; } = 200f;

    /// <summary>Bit n set: objects of layer n are drawn.</summary>
    public int CullingMask { get; set; } = ~0;

    /// <summary>Layers that can be seen from where the camera stands (rock hides the others); drawn only when also culled in.</summary>
    public int SightMask { get; set; } = ~0;

    public Color Background { get; set; } = Color.Black;

    /// <summary>Cameras draw in rising depth; the highest is the player's view.</summary>
    public float Depth { get; set; }

    public float Aspect
    {
        get
        {
            var s = SceneObject.World.Input.ScreenSize;
            return s.Y > 0 ? s.X / s.Y : 16f / 9f;
        }
    }

    public bool Draws(int layer) => (CullingMask & SightMask & (1 << layer)) != 0;

    /// <summary>x and y from 0 to 1 across the view (0, 0 bottom left), z the distance in front of the camera.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var local = Transform.InverseTransformPoint(world);
        var scale = Transform.LossyScale;
        local *= scale;
        float tan = MathF.Tan(FieldOfView * 0.5f * Mathx.Deg2Rad);
        if (MathF.Abs(local.Z) < 1e-6f) local.Z = 1e-6f;
        float x = local.X / (local.Z * tan * Aspect);
        float y = local.Y / (local.Z * tan);
        return new Vector3(x * 0.5f + 0.5f, y * 0.5f + 0.5f, local.Z);
    }

    /// <summary>The ray from the camera through a viewport point.</summary>
    public Ray ViewportPointToRay(Vector2 viewport)
    {
        float tan = MathF.Tan(FieldOfView * 0.5f * Mathx.Deg2Rad);
        var dir = new Vector3((viewport.X * 2f - 1f) * tan * Aspect, (viewport.Y * 2f - 1f) * tan, 1f);
        return new Ray(Transform.Position, Vector3.Normalize(Transform.TransformDirection(dir)));
    }

    /// <summary>Projection in the engine's own frame (z forward), for renderers.</summary>
    public Matrix4x4 ViewMatrix => Transform.WorldToLocal;

    internal override void OnLifecycleChanged() => SceneObject.World.Presentation.Cameras.Sync(this, IsActiveAndEnabled);
}

/// <summary>A half-line from an origin in a direction of unit length.</summary>
public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;
}
