/*
 * Draws the scene's roots and then the templates as a tree, with DrawNode calling itself for the
 * children of open nodes. A click selects through the model, and the checkbox switches the object
 * on or off. After RevealSelection, the next pass opens the selection's ancestors on the way down
 * and scrolls to its row.
 */
using ImGuiNET;

namespace CraneCleanup.Desktop;

// The object tree: each row an active switch, the name and the tag; templates listed apart below.
internal sealed partial class EditorView
{
    /// <summary>
    /// Cleared at the end of DrawTree, so a request waits while the Scene window is folded and then
    /// lasts one pass.
    /// </summary>
    private bool _reveal;

    /// <summary>Opens the tree down to the selection and scrolls to it at the next frame (after a pick in the view).</summary>
    public void RevealSelection() => _reveal = true;

    private void DrawTree()
    {
        ImGui.BeginChild("tree");
        var roots = model.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            DrawNode(roots[i], i);
        }

        var templates = model.TemplateRoots;
        if (templates.Count > 0)
        {
            Heading("Templates");
            for (var i = 0; i < templates.Count; i++)
            {
                // Roots count from 0, so the offset keeps a template's id from matching a root's.
                DrawNode(templates[i], 100_000 + i);
            }
        }

        _reveal = false;
        ImGui.EndChild();
    }

    private void DrawNode(SceneObject node, int id)
    {
        ImGui.PushID(id);
        var active = node.ActiveSelf;
        if (ImGui.Checkbox("##active", ref active))
        {
            model.SetActive(node, active);
        }

        ImGui.SameLine();
        var children = node.Transform.Children;
        var selected = ReferenceEquals(model.Selection, node);
        var flags = ImGuiTreeNodeFlags.OpenOnArrow | ImGuiTreeNodeFlags.SpanAvailWidth | ImGuiTreeNodeFlags.OpenOnDoubleClick;
        if (children.Count == 0)
        {
            // A leaf pushes nothing on ImGui's stack, which is why TreePop below runs only for
            // nodes with children.
            flags |= ImGuiTreeNodeFlags.Leaf | ImGuiTreeNodeFlags.NoTreePushOnOpen;
        }

        if (selected)
        {
            flags |= ImGuiTreeNodeFlags.Selected;
        }

        // Opens ancestors only; the selected node itself keeps its fold state.
        if (_reveal && model.Selection is { } target && target != node && target.Transform.IsChildOf(node.Transform))
        {
            ImGui.SetNextItemOpen(true);
        }

        var label = node.Tag == "Untagged" ? node.Name : $"{node.Name}   [{node.Tag}]";
        if (!node.ActiveInHierarchy)
        {
            ImGui.PushStyleColor(ImGuiCol.Text, ImGui.GetStyle().Colors[(int)ImGuiCol.TextDisabled]);
        }

        // The label also serves as the id, so a new name or tag makes ImGui forget that the node
        // was open.
        var open = ImGui.TreeNodeEx(label, flags);
        if (!node.ActiveInHierarchy)
        {
            ImGui.PopStyleColor();
        }

        // A click that folds or unfolds the node does not select it.
        if (ImGui.IsItemClicked() && !ImGui.IsItemToggledOpen())
        {
            model.Select(node);
        }

        RememberItem("tree:" + node.Name);
        if (selected && _reveal)
        {
            // Scrolls to the row just drawn, so it must come before the children are drawn.
            ImGui.SetScrollHereY();
        }

        if (open && children.Count > 0)
        {
            for (var i = 0; i < children.Count; i++)
            {
                DrawNode(children[i].SceneObject, i);
            }

            ImGui.TreePop();
        }

        ImGui.PopID();
    }
}
