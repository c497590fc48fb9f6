using ImGuiNET;
using NVector2 = System.Numerics.Vector2;
using NVector4 = System.Numerics.Vector4;

namespace CraneCleanup.Desktop;

/// <summary>
/// The panel drawn with Dear ImGui from the editor's model: a "Scene" window (play controls, the object
/// tree, the templates) and an "Inspector" window (the selection's name, tag, transform and components).
/// Every change goes through <see cref="SceneEditor"/>. In a wide window the two stand at the sides; in an
/// upright one they share the lower part, so the view above stays clear. They follow the window's size.
/// </summary>
internal sealed partial class EditorView(SceneEditor model)
{
    private static readonly NVector4 _headingColor = new(1f, 0.78f, 0.35f, 1f);
    private static readonly uint _highlightColor = 0xFF20C0FF;

    private readonly Dictionary<string, (NVector2 Min, NVector2 Max)> _items = [];
    private readonly List<(NVector2 Min, NVector2 Max)> _windows = [];
    private readonly bool[] _hovered = new bool[2];
    private int _lastWidth;
    private int _lastHeight;
    private float _scale = 1f;

    /// <summary>Where a field, button or tree row was drawn in the last frame, by "Component.field", "Component.Operation()" or "tree:Name".</summary>
    public (NVector2 Min, NVector2 Max)? ItemRect(string key) => _items.TryGetValue(key, out var rect) ? rect : null;

    /// <summary>True when a point lies on one of the editor's windows as last drawn.</summary>
    public bool Covers(NVector2 point)
    {
        foreach (var (min, max) in _windows)
        {
            if (point.X >= min.X && point.Y >= min.Y && point.X < max.X && point.Y < max.Y)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Draws the editor for a window of this size; call between the bridge's NewFrame and Render.</summary>
    public void Draw(int width, int height, float scale)
    {
        _scale = scale;
        _windows.Clear();
        var relayout = width != _lastWidth || height != _lastHeight;
        _lastWidth = width;
        _lastHeight = height;
        var margin = 6f * scale;
        var wide = width >= height * 1.1f;
        var (scenePos, sceneSize, inspectorPos, inspectorSize) = wide
            ? (new NVector2(margin, margin), new NVector2(width * 0.24f, height - (2f * margin)),
               new NVector2(width * 0.66f, margin), new NVector2((width * 0.34f) - margin, height - (2f * margin)))
            : (new NVector2(margin, height * 0.58f), new NVector2((width * 0.38f) - margin, (height * 0.42f) - margin),
               new NVector2(width * 0.38f + margin, height * 0.58f), new NVector2((width * 0.62f) - (2f * margin), (height * 0.42f) - margin));
        var cond = relayout ? ImGuiCond.Always : ImGuiCond.Once;
        DrawHighlight();

        ImGui.SetNextWindowPos(scenePos, cond);
        ImGui.SetNextWindowSize(sceneSize, cond);
        SeeThroughUnlessHovered(0);
        if (ImGui.Begin("Scene"))
        {
            DrawPlayControls();
            ImGui.Separator();
            DrawTree();
        }

        RememberWindow(0);
        ImGui.End();

        ImGui.SetNextWindowPos(inspectorPos, cond);
        ImGui.SetNextWindowSize(inspectorSize, cond);
        SeeThroughUnlessHovered(1);
        if (ImGui.Begin("Inspector"))
        {
            DrawInspector();
        }

        RememberWindow(1);
        ImGui.End();
    }

    private static void Heading(string text)
    {
        ImGui.Spacing();
        ImGui.TextColored(_headingColor, text);
        ImGui.Separator();
    }

    // A small window cannot hold the panels without covering part of the view; until the pointer comes
    // over a panel it lets the scene show through.
    private void SeeThroughUnlessHovered(int window) => ImGui.SetNextWindowBgAlpha(_hovered[window] ? 0.96f : 0.78f);

    private void RememberWindow(int window)
    {
        var min = ImGui.GetWindowPos();
        _windows.Add((min, min + ImGui.GetWindowSize()));
        _hovered[window] = ImGui.IsWindowHovered(ImGuiHoveredFlags.RootAndChildWindows | ImGuiHoveredFlags.AllowWhenBlockedByPopup);
    }

    private void RememberItem(string key) => _items[key] = (ImGui.GetItemRectMin(), ImGui.GetItemRectMax());

    private void DrawPlayControls()
    {
        if (ImGui.Button(model.Paused ? "Play" : "Pause"))
        {
            model.Paused = !model.Paused;
        }

        RememberItem("play:pause");
        ImGui.SameLine();
        ImGui.BeginDisabled(!model.Paused);
        if (ImGui.Button("Step"))
        {
            model.StepOneFrame();
        }

        ImGui.EndDisabled();
        RememberItem("play:step");
        ImGui.SameLine();
        var speed = model.TimeScale;
        ImGui.SetNextItemWidth(-float.Epsilon);
        if (ImGui.SliderFloat("##speed", ref speed, Runtime.MinTimeScale, Runtime.MaxTimeScale, "speed %.1fx"))
        {
            model.TimeScale = speed;
        }

        if (ImGui.IsItemHovered())
        {
            ImGui.SetTooltip("Game speed, 0.1x to 4x (double-click to type)");
        }

        ImGui.TextDisabled($"frame {model.Runtime.FrameCount}   {model.Runtime.ElapsedTime:0.0} s");
        if (ImGui.IsItemHovered())
        {
            ImGui.SetTooltip("Game frames and game time; F1 hides the editor");
        }
    }

    // The selection's outline: the box of each part it draws itself, and one box around everything its
    // children draw (a cluster of 150 rocks reads better as one box than as 150).
    private void DrawHighlight()
    {
        if (model.Selection is not { IsTemplate: false } selected || Camera.Main is not { } camera)
        {
            return;
        }

        var list = ImGui.GetBackgroundDrawList();
        var thickness = 2f * _scale;
        var drawn = false;
        foreach (var renderer in selected.GetComponents<MeshRenderer>())
        {
            if (renderer.IsLive && renderer.Mesh is { } mesh)
            {
                drawn |= DrawBox(list, camera, mesh.Bounds, renderer.Transform.LocalToWorldMatrix, thickness);
            }
        }

        Bounds? around = null;
        foreach (var renderer in selected.GetComponentsInChildren<MeshRenderer>())
        {
            if (renderer.IsLive && renderer.SceneObject != selected && renderer.Mesh is not null)
            {
                var box = renderer.Bounds;
                if (around is { } grown)
                {
                    grown.Encapsulate(box);
                    around = grown;
                }
                else
                {
                    around = box;
                }
            }
        }

        if (around is { } all)
        {
            drawn |= DrawBox(list, camera, all, Matrix4x4.Identity, thickness);
        }

        if (!drawn)
        {
            var at = camera.WorldToScreenPoint(selected.Transform.Position);
            if (at.Z > camera.Near)
            {
                list.AddCircle(new NVector2(at.X, at.Y), 10f * _scale, _highlightColor, 16, thickness);
            }
        }
    }

    private static bool DrawBox(ImDrawListPtr list, Camera camera, Bounds box, Matrix4x4 toWorld, float thickness)
    {
        Span<NVector2> corners = stackalloc NVector2[8];
        for (var c = 0; c < 8; c++)
        {
            var local = new Vector3((c & 1) == 0 ? box.Min.X : box.Max.X, (c & 2) == 0 ? box.Min.Y : box.Max.Y, (c & 4) == 0 ? box.Min.Z : box.Max.Z);
            var screen = camera.WorldToScreenPoint(toWorld.MultiplyPoint3x4(local));
            if (screen.Z <= camera.Near)
            {
                return false;
            }

            corners[c] = new NVector2(screen.X, screen.Y);
        }

        for (var c = 0; c < 8; c++)
        {
            for (var bit = 1; bit < 8; bit <<= 1)
            {
                if ((c & bit) == 0)
                {
                    list.AddLine(corners[c], corners[c | bit], _highlightColor, thickness);
                }
            }
        }

        return true;
    }
}
