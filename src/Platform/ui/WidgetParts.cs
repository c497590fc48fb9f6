namespace CraneCleanup.Platform;

/// <summary>
/// The components of one object the interface draws, found in one pass over its components: the draw
/// walk asked for each kind in turn before, seven searches an object every frame. Each is the first live
/// (not destroyed) component of its kind, as <see cref="SceneObject.GetComponent{T}"/> finds it.
/// </summary>
internal readonly record struct WidgetParts(
    Canvas? Canvas, UiRect? Rect, UiImage? Image, UiToggle? Toggle, TextLabel? Label, Joystick? Joystick, ParticleEffect? Particles)
{
    public static WidgetParts Of(SceneObject o)
    {
        Canvas? canvas = null;
        UiRect? rect = null;
        UiImage? image = null;
        UiToggle? toggle = null;
        TextLabel? label = null;
        Joystick? joystick = null;
        ParticleEffect? particles = null;
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component.IsDestroyed)
            {
                continue;
            }

            switch (component)
            {
                case Canvas c:
                    canvas ??= c;
                    break;
                case UiRect r:
                    rect ??= r;
                    break;
                case UiImage m:
                    image ??= m;
                    break;
                case UiToggle t:
                    toggle ??= t;
                    break;
                case TextLabel l:
                    label ??= l;
                    break;
                case Joystick j:
                    joystick ??= j;
                    break;
                case ParticleEffect p:
                    particles ??= p;
                    break;
            }
        }

        return new WidgetParts(canvas, rect, image, toggle, label, joystick, particles);
    }
}
