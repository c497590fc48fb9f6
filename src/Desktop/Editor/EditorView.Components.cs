/*
 * Draws the inspector for the model's selection anew each frame: current values are read from the
 * object, handed to ImGui widgets as local copies, and sent back through the model when a widget
 * reports an edit. DrawInspector runs between the Inspector window's Begin and End and goes down
 * from name and tag to the transform, the component panels and the add button. DrawComponent lays
 * out its rows with BeginFields and DrawField from the class's field-drawing half. Only typed
 * button arguments, the search text and the last inspected object are kept here between frames.
 */
using ImGuiNET;
using NVector3 = System.Numerics.Vector3;

namespace CraneCleanup.Desktop;

// The inspector: the selection's name, tag, active switch and transform, then one group per component.
internal sealed partial class EditorView
{
    /// <summary>
    /// Text typed for a button's parameters, by component and button name. It must outlive the
    /// frame because ImGui edits the caller's string and keeps none for a box that is not being
    /// typed in.
    /// </summary>
    private readonly Dictionary<(Component, string), string[]> _arguments = [];
    private string _addFilter = "";
    private SceneObject? _inspected;

    private void DrawInspector()
    {
        // A new selection is read from its top.
        if (!ReferenceEquals(_inspected, model.Selection))
        {
            _inspected = model.Selection;
            // Acts on the current window, so this method has to run inside the Inspector's Begin
            // and End.
            ImGui.SetScrollY(0f);
        }

        if (model.Selection is not { } selected)
        {
            ImGui.TextWrapped("Click an object in the view or in the tree to see its components.");
            return;
        }

        var active = selected.ActiveSelf;
        if (ImGui.Checkbox("##active", ref active))
        {
            model.SetActive(selected, active);
        }

        ImGui.SameLine();
        var name = selected.Name;
        // A tiny negative width stretches the next item to the right edge; zero would give the
        // default width instead.
        ImGui.SetNextItemWidth(-float.Epsilon);
        // Returns true at each edit, not only on Enter, so the object is renamed while the user
        // types.
        if (ImGui.InputText("##name", ref name, 128))
        {
            model.SetName(name);
        }

        var tag = selected.Tag;
        ImGui.SetNextItemWidth(-float.Epsilon);
        if (ImGui.InputText("##tag", ref tag, 64))
        {
            model.SetTag(tag);
        }

        if (ImGui.IsItemHovered())
        {
            ImGui.SetTooltip("Tag");
        }

        if (selected.IsTemplate)
        {
            ImGui.TextDisabled("Template: changes go to the clones made from now on");
        }

        DrawTransform(selected.Transform);
        var panels = model.Panels;
        for (var i = 0; i < panels.Count; i++)
        {
            // Panels repeat labels such as "Enabled" and "##v", so the index keeps their ids
            // apart. Fold state therefore follows a panel's position and title, and carries over
            // to another selection that has the same title there.
            ImGui.PushID(i);
            DrawComponent(panels[i]);
            ImGui.PopID();
        }

        ImGui.Spacing();
        DrawAddComponent();
    }

    private void DrawTransform(Transform transform)
    {
        if (!ImGui.CollapsingHeader("Transform", ImGuiTreeNodeFlags.DefaultOpen))
        {
            return;
        }

        if (BeginFields("transform"))
        {
            var position = ToNumerics(transform.LocalPosition);
            // Row returns true in all cases; the && only makes sure the label is drawn before the
            // widget in one condition.
            if (Row("Position", null) && ImGui.DragFloat3("##position", ref position, 0.05f))
            {
                model.SetLocalPosition(FromNumerics(position));
            }

            var euler = ToNumerics(transform.LocalEulerAngles);
            if (Row("Rotation", "Euler angles in degrees") && ImGui.DragFloat3("##rotation", ref euler, 0.5f))
            {
                model.SetLocalEulerAngles(FromNumerics(euler));
            }

            var scale = ToNumerics(transform.LocalScale);
            if (Row("Scale", null) && ImGui.DragFloat3("##scale", ref scale, 0.02f))
            {
                model.SetLocalScale(FromNumerics(scale));
            }

            ImGui.EndTable();
        }
    }

    private void DrawComponent(ComponentPanel panel)
    {
        var component = panel.Component;
        // The game's own components open at first; the platform's parts (renderers, bodies) stay folded.
        if (!ImGui.CollapsingHeader(panel.Title, panel.IsGameComponent ? ImGuiTreeNodeFlags.DefaultOpen : ImGuiTreeNodeFlags.None))
        {
            return;
        }

        if (panel.HasEnabledSwitch)
        {
            var enabled = panel.Enabled;
            if (ImGui.Checkbox("Enabled", ref enabled))
            {
                model.SetEnabled(component, enabled);
            }

        }

        if (panel.HasReset)
        {
            if (panel.HasEnabledSwitch)
            {
                ImGui.SameLine();
            }

            if (ImGui.SmallButton("Reset"))
            {
                model.ResetComponent(component);
            }

            // Records the rectangle of the last item drawn, so it must follow its button directly,
            // before any other widget.
            RememberItem(panel.Title + ".Reset()");
            if (ImGui.IsItemHovered())
            {
                ImGui.SetTooltip("Run the component's set-up again");
            }
        }

        var fields = panel.Layout.Fields;
        // Headings span the full width, so a field with headers ends the current table and starts
        // another. With fields A, B (with a header) and C, A goes in "fields0", then the heading,
        // then B and C in "fields1". When BeginFields returns false, the fields up to the next
        // header are skipped and EndTable must not be called.
        var open = BeginFields("fields0");
        var segment = 0;
        for (var f = 0; f < fields.Count; f++)
        {
            var field = fields[f];
            if (field.Headers.Count > 0)
            {
                if (open)
                {
                    ImGui.EndTable();
                }

                foreach (var header in field.Headers)
                {
                    Heading(header);
                }

                open = BeginFields("fields" + ++segment);
            }

            if (open)
            {
                ImGui.PushID(f);
                DrawField(panel, field);
                ImGui.PopID();
            }
        }

        if (open)
        {
            ImGui.EndTable();
        }

        DrawButtons(panel);
    }

    private void DrawButtons(ComponentPanel panel)
    {
        var buttons = panel.Layout.Buttons;
        for (var b = 0; b < buttons.Count; b++)
        {
            var button = buttons[b];
            // Field ids count from 0 and button ids from 1000, so the two ranges stay apart below
            // 1000 fields.
            ImGui.PushID(1000 + b);
            var arguments = Array.Empty<string>();
            if (button.Parameters.Count > 0)
            {
                var key = (panel.Component, button.Name);
                if (!_arguments.TryGetValue(key, out arguments!))
                {
                    arguments = new string[button.Parameters.Count];
                    // A new array holds nulls, while the text boxes below need a string to edit.
                    Array.Fill(arguments, "");
                    _arguments[key] = arguments;
                }

                for (var p = 0; p < arguments.Length; p++)
                {
                    ImGui.PushID(p);
                    // Half of what is left, not of the whole row: with two parameters the boxes
                    // get about a half and a quarter, and the button fills the last quarter.
                    ImGui.SetNextItemWidth(ImGui.GetContentRegionAvail().X * 0.5f);
                    ImGui.InputTextWithHint("##argument", button.Parameters[p], ref arguments[p], 260);
                    ImGui.PopID();
                    ImGui.SameLine();
                }
            }

            if (ImGui.Button(button.Name, new System.Numerics.Vector2(-float.Epsilon, 0f)))
            {
                model.Press(panel.Component, button, arguments);
            }

            RememberItem($"{panel.Title}.{button.Name}()");
            ImGui.PopID();
        }
    }

    private void DrawAddComponent()
    {
        if (model.Selection is null)
        {
            return;
        }

        if (ImGui.Button("Add component", new System.Numerics.Vector2(-float.Epsilon, 0f)))
        {
            _addFilter = "";
            // OpenPopup and BeginPopup must see the same id stack to match by name, so no PushID
            // may come between them.
            ImGui.OpenPopup("add component");
        }

        RememberItem("inspector:add");
        if (!ImGui.BeginPopup("add component"))
        {
            return;
        }

        ImGui.InputTextWithHint("##filter", "search", ref _addFilter, 64);
        var types = SceneEditor.ComponentTypes;
        var gameTypes = true;
        ImGui.BeginChild("types", new System.Numerics.Vector2(260f * _scale, 300f * _scale));
        foreach (var type in types)
        {
            if (_addFilter.Length > 0 && !type.Name.Contains(_addFilter, StringComparison.OrdinalIgnoreCase))
            {
                continue;
            }

            // Relies on ComponentTypes listing the game's types first: the heading is drawn once,
            // before the first other type that passes the search, and a game type after it would
            // appear under "Platform".
            if (gameTypes && !SceneEditor.IsGameType(type))
            {
                gameTypes = false;
                Heading("Platform");
            }

            if (ImGui.Selectable(type.Name))
            {
                model.AddComponent(type);
                ImGui.CloseCurrentPopup();
            }
        }

        // Needed whatever BeginChild returned, unlike EndPopup, which is called only after
        // BeginPopup returned true.
        ImGui.EndChild();
        ImGui.EndPopup();
    }

    private static NVector3 ToNumerics(Vector3 v) => new(v.X, v.Y, v.Z);

    private static Vector3 FromNumerics(NVector3 v) => new(v.X, v.Y, v.Z);
}
