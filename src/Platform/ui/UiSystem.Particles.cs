namespace CraneCleanup.Platform;

public sealed partial class UiSystem
{
    /// <summary>
    /// A canvas-space particle effect is drawn as quads where its object sits in the hierarchy: about the
    /// middle of the object's rect as drawn, or about the object's origin when it carries no rect.
    /// </summary>
    private void DrawCanvasParticles(ParticleEffect effect, UiFrame? frame, UiPlacement placement, Color tint)
    {
        Vector2 center;
        float scale;
        if (frame is { } drawn)
        {
            center = drawn.Center;
            scale = drawn.Scale;
        }
        else
        {
            var origin = placement.Origin;
            center = new Vector2(origin.X * _drawScale, _drawHeight - (origin.Y * _drawScale));
            scale = _drawScale;
        }

        foreach (ref readonly var p in effect.Particles)
        {
            var size = p.Size * scale;
            if (size <= 0.01f)
            {
                continue;
            }

            var at = new Vector2(center.X + p.Position.X * scale, center.Y - p.Position.Y * scale);
            DrawList.AddQuad(Rect.FromCenter(at, size, size), -p.Rotation, p.Color * tint);
        }
    }
}
