using System.Numerics;
using Gridfarer.Platform;

namespace Gridfarer.Tests.Screens;

/// <summary>
/// Walks the texts the last frame drew and names each one that does not fit: glyphs outside its own box, lines
/// its box cut off, ink outside the screen or outside the backdrop it sits on, or ink over a sibling's.
/// Measures with the laid-out glyphs, so with the font metrics the renderer uses.
/// </summary>
internal static class TextLayoutWalker
{
    /// <summary>Ink may pass a box by this much (antialiasing, glyph bearings).</summary>
    private const float Slack = 2f;
    /// <summary>Overlaps smaller than this on either side are touching, not covering.</summary>
    private const float Touch = 3f;

    public static List<string> Offenders(RecordingRenderer frame)
    {
        var found = new List<string>();
        IReadOnlyList<DrawRecord> records = frame.Records;
        var screen = new RectF(-Scene.DesignSize.X / 2, -Scene.DesignSize.Y / 2, Scene.DesignSize.X, Scene.DesignSize.Y);
        for (int i = 0; i < records.Count; i++)
        {
            DrawRecord r = records[i];
            if (r.Kind != DrawKind.Text || r.Source is not Text text || r.Color.a <= 0.01f) continue;
            string plain = text.PlainText.Trim();
            if (plain.Length == 0) continue;
            string who = "\"" + Short(plain) + "\" (" + r.SceneObject.Path + ")";
            RectF rect = r.SceneObject.rect;

            if (LinesCut(text, rect)) found.Add(who + ": lines cut off by its box");
            RectF ink = Ink(text, rect);
            if (ink.xMin < rect.xMin - Slack || ink.xMax > rect.xMax + Slack)
                found.Add(who + $": {ink.width:0} wide in a box of {rect.width:0}");

            RectF world = r.Bounds;
            RectF visible = r.Clip is RectF clip ? clip.Intersect(screen) : screen;
            if (r.Clip is RectF c && !c.Overlaps(world)) continue;
            if (r.Clip == null && Sticks(world, screen)) found.Add(who + ": past the window's edge " + world);
            // A label under its tile (an icon button's caption) is beside the tile, not on it.
            if (Backdrop(records, i, frame.ClearColor) is DrawRecord back && back.Bounds.Contains(world.center) && Sticks(world, back.Bounds))
                found.Add(who + ": past its backdrop " + back.SceneObject.Path);
            foreach (DrawRecord other in Siblings(records, i))
            {
                RectF o = other.Bounds;
                if (!world.Overlaps(o)) continue;
                RectF both = world.Intersect(o);
                if (both.width < Touch || both.height < Touch) continue;
                // A shape drawn first and holding the whole text is the text's ground, not a neighbour.
                if (other.Kind == DrawKind.Image && other.Order < r.Order && Holds(o, world)) continue;
                // Nor is a see-through cover over the whole text (the dimming of locked-out choices).
                if (other.Kind == DrawKind.Image && other.Color.a < 0.9f && Holds(o, world)) continue;
                // A marker drawn over a text to show it off carries the same text (the drawn hints' discs).
                if (Marks(records, other, plain)) continue;
                if (!visible.Overlaps(both)) continue;
                found.Add(who + ": over " + Describe(other));
            }
        }
        return found.Distinct().ToList();
    }

    private static bool Marks(IReadOnlyList<DrawRecord> records, DrawRecord other, string plain)
    {
        if (other.Kind == DrawKind.Text) return other.Source is Text t && t.PlainText.Trim() == plain;
        foreach (DrawRecord r in records)
            if (r.Kind == DrawKind.Text && r.SceneObject.parent == other.SceneObject && r.Source is Text t && t.PlainText.Trim() == plain) return true;
        return false;
    }

    private static string Short(string s)
    {
        s = s.Replace('\n', ' ');
        return s.Length > 40 ? s[..40] + "…" : s;
    }

    private static string Describe(DrawRecord r) => r.Kind == DrawKind.Text
        ? "\"" + Short(r.Source is Text t ? t.PlainText : r.Text ?? "") + "\" (" + r.SceneObject.Path + ")"
        : r.Kind.ToString().ToLowerInvariant() + " " + r.SceneObject.Path;

    private static bool Sticks(RectF inner, RectF outer) =>
        inner.xMin < outer.xMin - Slack || inner.xMax > outer.xMax + Slack || inner.yMin < outer.yMin - Slack || inner.yMax > outer.yMax + Slack;

    private static bool Holds(RectF outer, RectF inner) => !Sticks(inner, outer);

    /// <summary>Local bounds of the placed glyphs.</summary>
    private static RectF Ink(Text text, RectF rect)
    {
        ReadOnlySpan<GlyphPlacement> glyphs = text.GetLayout(rect);
        if (glyphs.Length == 0) return new RectF(rect.center.X, rect.center.Y, 0, 0);
        RectF box = glyphs[0].Local;
        foreach (GlyphPlacement g in glyphs) box = box.Encapsulate(g.Local.min).Encapsulate(g.Local.max);
        return box;
    }

    /// <summary>Whether the box drops glyphs the text would show with room below it.</summary>
    private static bool LinesCut(Text text, RectF rect)
    {
        int shown = text.GetLayout(rect).Length;
        VerticalWrapMode was = text.verticalOverflow;
        text.verticalOverflow = VerticalWrapMode.Overflow;
        int all = text.GetLayout(rect).Length;
        text.verticalOverflow = was;
        text.GetLayout(rect);
        return shown < all;
    }

    /// <summary>
    /// The nearest shape drawn under the text by one of its ancestors (a card, a button, a pill), when it is smaller
    /// than the window: the text should stay on it.
    /// </summary>
    private static DrawRecord? Backdrop(IReadOnlyList<DrawRecord> records, int index, Color clear)
    {
        DrawRecord text = records[index];
        for (SceneObject? up = text.SceneObject.parent; up != null; up = up.parent)
        {
            for (int j = index - 1; j >= 0; j--)
            {
                DrawRecord r = records[j];
                if (r.Kind != DrawKind.Image || r.SceneObject != up || r.Color.a <= 0.05f) continue;
                if (r.Bounds.width >= Scene.DesignSize.X - 1 && r.Bounds.height >= Scene.DesignSize.Y / 2) return null;
                if (Shows(records, j, clear)) return r;
            }
        }
        return null;
    }

    /// <summary>Whether a shape stands out from what was drawn under its centre (a page-coloured pad does not).</summary>
    private static bool Shows(IReadOnlyList<DrawRecord> records, int index, Color clear)
    {
        DrawRecord shape = records[index];
        for (int j = index - 1; j >= 0; j--)
        {
            DrawRecord r = records[j];
            if (r.Kind != DrawKind.Image || r.Color.a < 0.5f || !r.Bounds.Contains(shape.Bounds.center)) continue;
            Color a = shape.Color, b = r.Color;
            return MathF.Abs(a.r - b.r) + MathF.Abs(a.g - b.g) + MathF.Abs(a.b - b.b) > 0.06f || shape.Color.a < 0.9f;
        }
        Color c = clear;
        return MathF.Abs(shape.Color.r - c.r) + MathF.Abs(shape.Color.g - c.g) + MathF.Abs(shape.Color.b - c.b) > 0.06f;
    }

    /// <summary>What the text's siblings and its parent's siblings drew, the subtrees under them included.</summary>
    private static IEnumerable<DrawRecord> Siblings(IReadOnlyList<DrawRecord> records, int index)
    {
        SceneObject self = records[index].SceneObject;
        SceneObject? parent = self.parent;
        if (parent == null) yield break;
        SceneObject? grand = parent.parent;
        for (int j = 0; j < records.Count; j++)
        {
            if (j == index) continue;
            DrawRecord r = records[j];
            if (r.Kind is not (DrawKind.Text or DrawKind.Image) || r.Color.a <= 0.05f) continue;
            SceneObject node = r.SceneObject;
            if (node == self || node == parent || self.IsChildOf(node)) continue;
            // A screen on a canvas of its own covers what is under it; that is not a clash.
            if (node.GetComponentInParent<Canvas>() != self.GetComponentInParent<Canvas>()) continue;
            bool underParent = node.IsChildOf(parent);
            bool nearby = underParent || (grand != null && node.IsChildOf(grand) && node != grand);
            if (!nearby || node.IsChildOf(self)) continue;
            yield return r;
        }
    }

    /// <summary>The world centre of a node, for messages.</summary>
    public static Vector2 Centre(SceneObject node) => HeadlessHost.CentreOf(node);
}
