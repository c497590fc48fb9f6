/*
 * Turns one field of a component into a table row with a widget that fits its kind. DrawField
 * draws the label, then passes lists to DrawList, curves to DrawCurve and the rest to DrawValue,
 * which DrawList also uses for single elements. DrawValue writes nothing itself: it returns true
 * with the new value when the user made an edit, and the caller passes that to the model. Rows
 * need an open table, so BeginFields must have returned true before Row or DrawField is called.
 */
using System.Globalization;
using ImGuiNET;
using NVector2 = System.Numerics.Vector2;
using NVector3 = System.Numerics.Vector3;
using NVector4 = System.Numerics.Vector4;

namespace CraneCleanup.Desktop;

// One row per field: the label on the left (tinted when it has a hint, which shows on hover), the widget
// on the right. A field made unavailable by its condition is drawn greyed and takes no input.
internal sealed partial class EditorView
{
    /// <summary>
    /// Limits the rows drawn per frame, not the list: elements past it are counted in a last row
    /// but cannot be edited here.
    /// </summary>
    private const int MaxListRows = 100;
    private static readonly NVector4 _hintedLabel = new(0.62f, 0.84f, 1f, 1f);

    /// <summary>
    /// Names and values both come sorted by value, so one index serves both arrays.
    /// </summary>
    private readonly Dictionary<Type, (string[] Names, Array Values)> _enums = [];
    /// <summary>
    /// One buffer shared by the curves: it is filled and plotted within the same DrawCurve call, so
    /// the next curve may overwrite it.
    /// </summary>
    private readonly float[] _samples = new float[48];

    /// <summary>
    /// Returns false when ImGui skips the table, for instance because it is out of sight. EndTable
    /// may be called only after true.
    /// </summary>
    private static bool BeginFields(string id)
    {
        if (!ImGui.BeginTable(id, 2, ImGuiTableFlags.SizingStretchProp))
        {
            return false;
        }

        ImGui.TableSetupColumn("label", ImGuiTableColumnFlags.WidthStretch, 0.5f);
        ImGui.TableSetupColumn("value", ImGuiTableColumnFlags.WidthStretch, 0.5f);
        return true;
    }

    // Starts a row with its label and leaves the cursor in the widget's cell, the next widget filling it.
    private static bool Row(string label, string? hint)
    {
        ImGui.TableNextRow();
        ImGui.TableSetColumnIndex(0);
        // Lowers the text to the middle of the framed widget beside it.
        ImGui.AlignTextToFramePadding();
        if (hint is null)
        {
            ImGui.TextUnformatted(label);
            // A label cut off by its column shows its full text on hover. Trim drops the leading
            // spaces that indent list and curve rows.
            if (ImGui.CalcTextSize(label).X > ImGui.GetContentRegionAvail().X)
            {
                Hint(label.Trim());
            }
        }
        else
        {
            ImGui.TextColored(_hintedLabel, label);
            Hint($"{label.Trim()}\n{hint}");
        }

        ImGui.TableSetColumnIndex(1);
        ImGui.SetNextItemWidth(-float.Epsilon);
        return true;
    }

    private static void Hint(string? hint)
    {
        // Tests the last item drawn, so the call must follow its widget directly.
        // AllowWhenDisabled keeps the hint on greyed fields.
        if (hint is not null && ImGui.IsItemHovered(ImGuiHoveredFlags.AllowWhenDisabled))
        {
            ImGui.SetTooltip(hint);
        }
    }

    private static string? HintOf(PanelField field)
    {
        if (field.Range is not { } range)
        {
            return field.Tooltip;
        }

        // Added below the tooltip, or used alone without one: a range of 0.5 to 2 gives "from 0.5
        // to 2". The invariant culture keeps the point as decimal sign.
        var limits = string.Create(CultureInfo.InvariantCulture, $"from {range.Min:0.###} to {range.Max:0.###}");
        return field.Tooltip is null ? limits : $"{field.Tooltip}\n{limits}";
    }

    private void DrawField(ComponentPanel panel, PanelField field)
    {
        var component = panel.Component;
        var available = SceneEditor.IsAvailable(component, field);
        ImGui.BeginDisabled(!available);
        var hint = HintOf(field);
        // Only a tooltip tints the label; a field with just a range shows its limits when the
        // widget is hovered.
        Row(field.Name, field.Tooltip is null ? null : hint);
        switch (field.Kind)
        {
            case PanelFieldKind.List:
                DrawList(panel, field);
                break;
            case PanelFieldKind.Curve:
                DrawCurve(panel, field);
                break;
            default:
                // A platform property can throw when read (a part not set up yet); the row says so and the
                // panel goes on, since a throw out of the middle of a window would leave ImGui's stack open.
                object? value;
                try
                {
                    value = field.GetValue(component);
                }
                catch (Exception ex)
                {
                    ImGui.TextDisabled("unreadable: " + (ex.InnerException ?? ex).Message);
                    // Leaves the switch, not the method, so EndDisabled below still matches
                    // BeginDisabled.
                    break;
                }

                if (DrawValue(field.Kind, field.FieldType, field.Range, value, out var changed))
                {
                    model.SetValue(component, field, changed);
                }

                Hint(hint);
                RememberItem($"{panel.Title}.{field.Name}");
                break;
        }

        ImGui.EndDisabled();
    }

    /// <summary>
    /// A null or a value of another type is shown as a fallback such as 0, empty text or white. The
    /// fallback is not written to the field by being shown, because callers use the result only
    /// when this returns true.
    /// </summary>
    private bool DrawValue(PanelFieldKind kind, Type type, RangeAttribute? range, object? value, out object? result)
    {
        result = null;
        switch (kind)
        {
            case PanelFieldKind.Bool:
                var on = value is true;
                return Changed(ImGui.Checkbox("##v", ref on), on, out result);
            case PanelFieldKind.Int:
                var whole = value is int i ? i : 0;
                // The casts cut off fractions, so a range of 0.5 to 10.9 becomes a slider from 0
                // to 10.
                return Changed(
                    range is null ? ImGui.DragInt("##v", ref whole) : ImGui.SliderInt("##v", ref whole, (int)range.Min, (int)range.Max, Limits("%d", range)),
                    whole,
                    out result);
            case PanelFieldKind.Float:
                var number = value is float f ? f : 0f;
                // A minimum and maximum both at 0 tell DragFloat that there are no limits.
                return Changed(
                    range is null ? ImGui.DragFloat("##v", ref number, 0.05f, 0f, 0f, "%.3f") : ImGui.SliderFloat("##v", ref number, range.Min, range.Max, Limits("%.2f", range)),
                    number,
                    out result);
            case PanelFieldKind.Double:
                var precise = value is double d ? d : 0.0;
                if (range is not null)
                {
                    // SliderFloat works on floats, so a double with a range is narrowed for it and
                    // the result is a boxed float.
                    var narrow = (float)precise;
                    return Changed(ImGui.SliderFloat("##v", ref narrow, range.Min, range.Max, Limits("%.3f", range)), narrow, out result);
                }

                return Changed(ImGui.InputDouble("##v", ref precise, 0.0, 0.0, "%.6f"), precise, out result);
            case PanelFieldKind.String:
                var text = value as string ?? "";
                return Changed(ImGui.InputText("##v", ref text, 512), text, out result);
            case PanelFieldKind.Enum:
                return DrawEnum(type, value, out result);
            case PanelFieldKind.Vector2:
                var v2 = value is Vector2 p2 ? new NVector2(p2.X, p2.Y) : default;
                return Changed(ImGui.DragFloat2("##v", ref v2, 0.05f), new Vector2(v2.X, v2.Y), out result);
            case PanelFieldKind.Vector3:
                var v3 = value is Vector3 p3 ? ToNumerics(p3) : default;
                return Changed(ImGui.DragFloat3("##v", ref v3, 0.05f), FromNumerics(v3), out result);
            case PanelFieldKind.Quaternion:
                // Edited as Euler angles in degrees. The result is a Vector3 of those angles, not
                // a Quaternion, so that is what the model receives for this kind.
                var euler = value is Quaternion q ? ToNumerics(q.EulerAngles) : default;
                return Changed(ImGui.DragFloat3("##v", ref euler, 0.5f), FromNumerics(euler), out result);
            case PanelFieldKind.Color:
                var c = value is Color color ? new NVector4(color.R, color.G, color.B, color.A) : NVector4.One;
                return Changed(ImGui.ColorEdit4("##v", ref c, ImGuiColorEditFlags.AlphaPreviewHalf), new Color(c.X, c.Y, c.Z, c.W), out result);
            case PanelFieldKind.ObjectReference or PanelFieldKind.ComponentReference or PanelFieldKind.MaterialReference or PanelFieldKind.MeshReference:
                return DrawReference(type, value, out result);
            default:
                // Other kinds are read-only: their text is shown and no edit is reported.
                ImGui.TextDisabled(value?.ToString() ?? "None");
                return false;
        }
    }

    /// <summary>
    /// Boxes the edited value and passes the widget's answer on. Arguments are evaluated from left
    /// to right, so in a call such as Changed(Checkbox(ref on), on, ...) the widget has already
    /// written the local when it is read as the second argument.
    /// </summary>
    private static bool Changed(bool changed, object value, out object? result)
    {
        result = value;
        return changed;
    }

    /// <summary>
    /// Builds a printf format that ImGui fills in: "%.2f" with a range of 0 to 5 gives "%.2f
    /// [0..5]", shown as "1.50  [0..5]" for 1.5.
    /// </summary>
    private static string Limits(string format, RangeAttribute range) =>
        string.Create(CultureInfo.InvariantCulture, $"{format}  [{range.Min:0.##}..{range.Max:0.##}]");

    private bool DrawEnum(Type type, object? value, out object? result)
    {
        if (!_enums.TryGetValue(type, out var e))
        {
            e = (Enum.GetNames(type), Enum.GetValues(type));
            _enums[type] = e;
        }

        // Stays -1 for null or a value without a name of its own, such as combined flags, and the
        // combo then shows no choice.
        var index = value is null ? -1 : Array.IndexOf(e.Values, value);
        var changed = ImGui.Combo("##v", ref index, e.Names, e.Names.Length);
        result = changed && index >= 0 ? e.Values.GetValue(index) : value;
        return changed;
    }

    private bool DrawReference(Type type, object? value, out object? result)
    {
        result = value;
        // True only while the list is open, so candidates are not gathered for closed combos, and
        // EndCombo is due only then.
        if (!ImGui.BeginCombo("##v", SceneEditor.Describe(value)))
        {
            return false;
        }

        var changed = false;
        if (ImGui.Selectable("None", value is null))
        {
            result = null;
            changed = true;
        }

        var candidates = model.ReferenceCandidates(type);
        for (var i = 0; i < candidates.Count; i++)
        {
            // The part from ## on is not shown; it keeps the ids apart when two candidates have
            // the same description.
            if (ImGui.Selectable($"{SceneEditor.Describe(candidates[i])}##{i}", ReferenceEquals(candidates[i], value)))
            {
                result = candidates[i];
                changed = true;
            }
        }

        ImGui.EndCombo();
        return changed;
    }

    private void DrawList(ComponentPanel panel, PanelField field)
    {
        var component = panel.Component;
        var length = field.GetLength(component);
        if (ImGui.InputInt("##length", ref length))
        {
            // Typed lengths are brought into range first: -3 becomes 0 and 20000 becomes 10000.
            model.SetLength(component, field, Math.Clamp(length, 0, 10_000));
        }

        Hint(HintOf(field) is { } hint ? $"{hint}\nlength" : "length");
        RememberItem($"{panel.Title}.{field.Name}");
        // Reads the length again because SetLength may just have changed it. A list of 130 draws
        // 100 rows and then "30 more".
        var count = Math.Min(field.GetLength(component), MaxListRows);
        for (var i = 0; i < count; i++)
        {
            ImGui.PushID(i);
            Row($"   [{i}]", null);
            // Elements get no range, so they have plain drag boxes even when the field has limits;
            // the hint on the length box still states them.
            if (DrawValue(field.ElementKind, field.ElementType!, null, field.GetElement(component, i), out var element))
            {
                model.SetElement(component, field, i, element);
            }

            ImGui.PopID();
        }

        if (field.GetLength(component) > MaxListRows)
        {
            Row("   ...", null);
            ImGui.TextDisabled($"{field.GetLength(component) - MaxListRows} more");
        }
    }

    private void DrawCurve(ComponentPanel panel, PanelField field)
    {
        var component = panel.Component;
        var curve = field.GetValue(component) as Curve;
        var keys = curve?.Keys ?? [];
        if (keys.Count > 0)
        {
            var start = keys[0].Time;
            // Takes the keys to be in order of time. With a single key the span is the small
            // minimum, so the samples lie practically at one time and the plot is flat.
            var span = MathF.Max(keys[^1].Time - start, 1e-4f);
            for (var s = 0; s < _samples.Length; s++)
            {
                // Dividing by 47, one less than the sample count, puts the last sample on the last
                // key: keys from 1 to 3 are sampled from 1 up to 3.
                _samples[s] = curve!.Evaluate(start + (span * s / (_samples.Length - 1)));
            }

            // float.MaxValue for both scale limits makes ImGui fit the plot's height to the
            // samples.
            ImGui.PlotLines("##shape", ref _samples[0], _samples.Length, 0, null, float.MaxValue, float.MaxValue, new NVector2(0f, 42f * _scale));
        }
        else
        {
            ImGui.TextDisabled("no keys");
        }

        Hint(field.Tooltip);
        RememberItem($"{panel.Title}.{field.Name}");
        for (var k = 0; k < keys.Count; k++)
        {
            ImGui.PushID(k);
            Row($"   key {k}", "time and value");
            var key = keys[k];
            var at = new NVector2(key.Time, key.Value);
            // Replaces the full width set by Row, leaving room for the square remove button and
            // the gap before it.
            ImGui.SetNextItemWidth(ImGui.GetContentRegionAvail().X - ImGui.GetFrameHeight() - ImGui.GetStyle().ItemSpacing.X);
            if (ImGui.DragFloat2("##at", ref at, 0.01f))
            {
                // A key is replaced as a whole, so the tangents are carried over here, and time
                // and value in the tangent edit below.
                model.SetKey(component, field, k, new Keyframe(at.X, at.Y, key.InTangent, key.OutTangent));
            }

            ImGui.SameLine();
            if (ImGui.Button("x", new NVector2(ImGui.GetFrameHeight(), 0f)))
            {
                model.RemoveKey(component, field, k);
            }

            if (ImGui.IsItemHovered())
            {
                ImGui.SetTooltip("Remove this key");
            }

            Row("     tangents", "in and out tangent");
            var tangents = new NVector2(key.InTangent, key.OutTangent);
            // No button follows here; the same width lines this box up with the one above.
            ImGui.SetNextItemWidth(ImGui.GetContentRegionAvail().X - ImGui.GetFrameHeight() - ImGui.GetStyle().ItemSpacing.X);
            if (ImGui.DragFloat2("##tangents", ref tangents, 0.01f))
            {
                model.SetKey(component, field, k, new Keyframe(key.Time, key.Value, tangents.X, tangents.Y));
            }

            ImGui.PopID();
        }

        Row("", null);
        if (ImGui.SmallButton("add key"))
        {
            var last = keys.Count > 0 ? keys[^1] : new Keyframe(0f, 0f);
            // The new key repeats the last value a quarter of a second of curve time later: after
            // (2, 5) comes (2.25, 5). An empty curve starts at (0, 0).
            model.AddKey(component, field, new Keyframe(keys.Count > 0 ? last.Time + 0.25f : 0f, last.Value));
        }
    }
}
