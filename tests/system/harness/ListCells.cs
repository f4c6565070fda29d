using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Engine;

namespace Zephal.Testing;

/// <summary>
/// The texts of lists that do not fit. A list's cells are the children of a layout group and of a scroll area's content; a
/// text fits when it is drawn inside its own rectangle and inside what it is drawn on in every cell that holds it.
/// </summary>
public static class ListCells
{
    /// <summary>Less than this is rounding.</summary>
    private const float Slack = 1;

    /// <summary>One line for each text that does not fit, naming it and where it runs over; empty if all fit.</summary>
    public static string Overflowing()
    {
        var cells = new HashSet<Transform>();
        foreach (LayoutGroup group in SceneObject.FindComponents<LayoutGroup>())
            cells.UnionWith(ActiveChildren(group.Transform));

        foreach (ScrollArea area in SceneObject.FindComponents<ScrollArea>())
        {
            if (area.Content is { } content)
                cells.UnionWith(ActiveChildren(content.Transform));
        }

        var found = new SortedSet<string>(StringComparer.Ordinal);
        foreach (Transform cell in cells)
        {
            foreach (Label label in cell.Owner.GetAllInChildren<Label>())
            {
                if (label.Text.Length == 0)
                    continue;

                Rect text = DrawnBox(label);
                (Vector2 min, Vector2 max) = Bounds(label.Rect, text);
                Transform box = Backing(label.Transform, cell);
                (Vector2 boxMin, Vector2 boxMax) = Bounds(box.Rect!, box.Rect!.Area);
                string? problem =
                    text.Width > label.Rect.Width + Slack || text.Height > label.Rect.Height + Slack ? "its own rectangle"
                    : min.X < boxMin.X - Slack || min.Y < boxMin.Y - Slack || max.X > boxMax.X + Slack || max.Y > boxMax.Y + Slack
                        ? PathOf(box)
                        : null;
                if (problem is not null)
                    found.Add($"{PathOf(label.Transform)} \"{label.Text}\" runs past {problem}");
            }
        }

        return string.Join('\n', found);
    }

    /// <summary>
    /// What the text is drawn on: the nearest picture that holds it within the cell, such as a name plate that hangs below a
    /// portrait, or else the cell.
    /// </summary>
    private static Transform Backing(Transform label, Transform cell)
    {
        for (Transform? parent = label == cell ? null : label.Parent; parent is not null && parent
            != cell; parent = parent.Parent)
        {
            if (parent.Owner.Get<Image>() is not null)
                return parent;
        }

        return cell;
    }

    /// <summary>Where the label draws its text, in its own units, at the size it draws it.</summary>
    private static Rect DrawnBox(Label label)
    {
        int size = label.FontSize;
        label.FontSize = label.ShownFontSize;
        var drawn =
            new Vector2(label.Wrap ? Math.Min(label.PreferredWidth, label.Rect.Width) : label.PreferredWidth,
            label.PreferredHeight);
        label.FontSize = size;

        Rect area = label.Rect.Area;
        var share = new Vector2((int)label.Align % 3, (int)label.Align / 3) / 2;
        var spare = area.Size - drawn;
        return new Rect(area.X + spare.X * share.X, area.Y + spare.Y * (1 - share.Y), drawn.X, drawn.Y);
    }

    private static (Vector2 Min, Vector2 Max) Bounds(RectTransform rect, Rect area)
    {
        Matrix4x4 toWorld = rect.Transform.LocalToWorld;
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        foreach (Vector2 corner in (Vector2[])[area.Min, area.Max, new(area.MinX, area.MaxY), new(area.MaxX, area.MinY)])
        {
            var world = Vector3.Transform(new Vector3(corner, 0), toWorld);
            min = Vector2.Min(min, new Vector2(world.X, world.Y));
            max = Vector2.Max(max, new Vector2(world.X, world.Y));
        }

        return (min, max);
    }

    private static IEnumerable<Transform> ActiveChildren(Transform parent) =>
        Enumerable.Range(0,
            parent.ChildCount).Select(parent.GetChild).Where(child => child.Owner.ActiveInHierarchy && child.Rect is not null);

    private static string PathOf(Transform? transform) => transform is null ? "" : $"{PathOf(transform.Parent)}/{transform.Name}";
}
