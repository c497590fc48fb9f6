namespace CraneCleanup.Platform;

public sealed partial class UiSystem
{
    /// <summary>Canvas-space particle effects on the object are drawn as quads where the object sits in the hierarchy.</summary>
    private void DrawCanvasParticles(SceneObject o, DrawState state)
    {
        if (o.GetComponent<ParticleEffect>() is not { Space: ParticleSpace.Canvas, ParticleCount: > 0 } effect)
        {
            return;
        }

        Vector2 center;
        float scale;
        if (o.GetComponent<UiRect>() is { } rect)
        {
            var frame = state.Apply(rect.ScreenFrame());
            center = frame.Center;
            scale = frame.Scale;
        }
        else
        {
            var canvas = o.GetComponentInParent<Canvas>();
            var point = canvas is null ? o.Transform.Position : canvas.Transform.InverseTransformPoint(o.Transform.Position);
            center = Screen.CanvasToScreen(new Vector2(point.X, point.Y));
            scale = Screen.UiScale;
        }

        foreach (ref readonly var p in effect.Particles)
        {
            var size = p.Size * scale;
            if (size <= 0.01f)
            {
                continue;
            }

            var at = new Vector2(center.X + p.Position.X * scale, center.Y - p.Position.Y * scale);
            DrawList.AddQuad(Rect.FromCenter(at, size, size), -p.Rotation, p.Color * state.Tint);
        }
    }
}
