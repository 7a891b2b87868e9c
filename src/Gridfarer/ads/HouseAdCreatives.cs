/*
 * Builds the views of the house ads under a content node supplied by the caller. BuildVideo lays
 * out the full page at design size and draws its board through BuildBoard; BuildBanner works from
 * the size of its content node and draws the mark through BuildGlyph; both finish with Badge.
 * Colours and texts are looked up through Role and Text while building, so a creative carries the
 * theme and language of that moment. Later siblings lie over earlier ones, so the order of
 * creation matters.
 */
using System.Numerics;
using Gridfarer.Framework;
using Gridfarer.Platform;
using Gridfarer.Platform.Ads;
using Gridfarer.Screens;
using Color = Gridfarer.Platform.Color;

namespace Gridfarer.Ads;

/// <summary>
/// The game's own ads, served by the simulated network: a full-window card for the game (its name, a board
/// with a hint being found, what it offers, a call to play) and three rotating banner lines, all in the
/// theme's colours and the player's language, each marked as an ad.
/// </summary>
public sealed class HouseAdCreatives : AdCreativeProvider
{
    private const float HeroHeight = 520f;
    private const float BoardSize = 540f;
    private const float BoardTop = 380f;

    // A solved grid made from the rules (each row is the one above shifted by three, each band by one),
    // and a scatter of its cells shown as givens.
    private static int Solution(int r, int c) => (r * 3 + r / 3 + c) % 9 + 1;

    /// <summary>
    /// A fixed scatter: a cell is a given when the remainder is below 4. Cell (0, 0) gives 0 and is
    /// shown, (0, 1) gives 7 and is not. The hint cell (4, 4) gives 60 % 9 = 6, so it is left open
    /// for the hint.
    /// </summary>
    private static bool Given(int r, int c) => (r * 4 + c * 7 + r * c) % 9 < 4;

    private static string Text(string key) => LanguateTextBaseScript.Localise(key);

    private static Color Role(SINGLE_COLOR_NAME role) => ThemeColor.Of(role);

    private static Color Faded(SINGLE_COLOR_NAME role, float alpha) => Role(role).WithAlpha(alpha);

    public override void BuildVideo(SceneObject content, AdFormat format)
    {
        // The page colour goes in first, so all that follows lies over it.
        UiBuild.Layer(content, "Page", Role(SINGLE_COLOR_NAME.BACK_GROUND_COLOR), hits: false);
        SceneObject hero = new SceneObject("Hero", content).FromTop(0, 0, ScreenStyle.DesignWidth, HeroHeight);
        Image band = hero.AddComponent<Image>();
        band.color = Role(SINGLE_COLOR_NAME.CELL_VALUE_COLOR);
        band.raycastTarget = false;

        // The note about the reward is the one part that depends on the format.
        if (format == AdFormat.Rewarded)
            Place(UiBuild.Label(content, "RewardNote", Text(Language.adHouseRewardNote), ScreenStyle.SmallSize), 160, 36, 430, 64)
                .color = Faded(SINGLE_COLOR_NAME.WHITE_COLOR, 0.85f);
        Text title = Place(UiBuild.Label(content, "AppName", Text(Language.appName), 96), 40, 130, 670, 120);
        title.color = Role(SINGLE_COLOR_NAME.WHITE_COLOR);
        title.fontStyle = FontStyle.Bold;
        Place(UiBuild.Label(content, "Tagline", Text(Language.adHouseTagline), 34), 40, 258, 670, 60)
            .color = Faded(SINGLE_COLOR_NAME.WHITE_COLOR, 0.9f);

        // The board starts 520 - 380 = 140 units above the lower edge of the coloured band, so it
        // must be built after the band to lie in front of it.
        BuildBoard(new SceneObject("Board", content).FromTop((ScreenStyle.DesignWidth - BoardSize) / 2, BoardTop, BoardSize, BoardSize));

        string[] features = [Language.adHouseFeatureHints, Language.adHouseFeatureBanks, Language.adHouseFeatureThemes];
        for (int i = 0; i < features.Length; i++)
        {
            // Rows start 50 below the board and are 62 apart: 970, 1032 and 1094. The last label
            // ends at 1148, just above the call to action at 1160, so a fourth row would run into
            // it.
            float y = BoardTop + BoardSize + 50 + i * 62;
            Image dot = UiBuild.Picture(content, "FeatureDot" + i, ScreenStyle.Disc);
            // The offset of 18 centres the dot on its 54-high label: 18 + 18 / 2 = 27.
            dot.sceneObject.FromTop(130, y + 18, 18, 18);
            dot.color = Role(SINGLE_COLOR_NAME.CELL_VALUE_COLOR);
            Place(UiBuild.Label(content, "Feature" + i, Text(features[i]), ScreenStyle.BodySize, TextAnchor.MiddleLeft), 170, y, 500, 54)
                .color = Role(SINGLE_COLOR_NAME.FIX_VALUE_COLOR);
        }

        SceneObject action = new SceneObject("Action", content).FromTop((ScreenStyle.DesignWidth - 460) / 2, 1160, 460, 96);
        Image pill = action.AddComponent<Image>();
        UiBuild.SetSprite(pill, ScreenStyle.Pill);
        pill.color = Role(SINGLE_COLOR_NAME.CELL_VALUE_COLOR);
        pill.raycastTarget = false;
        Text act = UiBuild.Label(action, "ActionText", Text(Language.adHouseAction), 36, TextAnchor.MiddleCenter, 0, 0, 420, 96);
        act.color = Role(SINGLE_COLOR_NAME.WHITE_COLOR);
        act.fontStyle = FontStyle.Bold;

        // FromTop places the top edge, so both the bottom margin of 24 and the badge height of 40
        // are taken off.
        Badge(content, 24, ScreenStyle.DesignHeight - 24 - 40, 40, 22);
    }

    private static Text Place(Text label, float x, float y, float w, float h)
    {
        // Overrides the position and size set by UiBuild; returning the label lets the caller
        // style it in the same statement.
        label.sceneObject.FromTop(x, y, w, h);
        return label;
    }

    /// <summary>A small board mid-game: givens, a few digits of the player's, and the cell a hint points at with its buddies.</summary>
    private static void BuildBoard(SceneObject board)
    {
        float cell = BoardSize / 9;
        Image back = board.AddComponent<Image>();
        back.color = Role(SINGLE_COLOR_NAME.NORMAL_COLOR);
        back.raycastTarget = false;
        const int hintRow = 4, hintCol = 4;
        // Cells as row * 9 + column: (2, 0), (3, 2), (6, 5), (8, 3) and (1, 7). None of them is a
        // given by the rule above; a cell that was both would take the given's colour.
        int[] played = [2 * 9 + 0, 3 * 9 + 2, 6 * 9 + 5, 8 * 9 + 3, 1 * 9 + 7];
        for (int r = 0; r < 9; r++)
            for (int c = 0; c < 9; c++)
            {
                int index = r * 9 + c;
                bool hint = r == hintRow && c == hintCol;
                // A buddy shares the hint's row, column or three-by-three box. The box of (4, 4)
                // spans rows and columns 3 to 5, so (3, 5) is shaded and (2, 5) is not. That makes
                // 8 + 8 + 4 = 20 buddies.
                bool buddy = !hint && (r == hintRow || c == hintCol || (r / 3 == hintRow / 3 && c / 3 == hintCol / 3));
                if (hint || buddy)
                {
                    Image shade = UiBuild.Picture(board, "Shade" + index, null);
                    shade.sceneObject.FromTop(c * cell, r * cell, cell, cell);
                    shade.color = Role(hint ? SINGLE_COLOR_NAME.SELECT_CELL_COLOR : SINGLE_COLOR_NAME.SELECTED_BUDDY_COLOR);
                }
                bool given = Given(r, c);
                bool mine = Array.IndexOf(played, index) >= 0;
                // Tested after the shading, so an empty buddy cell keeps its shade. The hint cell
                // passes and shows its solution, (12 + 1 + 4) % 9 + 1 = 9, in bold and in the
                // colour of the player's digits.
                if (!given && !mine && !hint) continue;
                Text digit = UiBuild.Label(board, "Digit" + index, Solution(r, c).ToString(System.Globalization.CultureInfo.InvariantCulture), 36);
                digit.sceneObject.FromTop(c * cell, r * cell, cell, cell);
                digit.color = Role(given ? SINGLE_COLOR_NAME.FIX_VALUE_COLOR : SINGLE_COLOR_NAME.CELL_VALUE_COLOR);
                if (hint) digit.fontStyle = FontStyle.Bold;
            }
        for (int i = 0; i <= 9; i++)
        {
            bool bold = i % 3 == 0;
            float width = bold ? 4 : 2;
            Color line = bold ? Role(SINGLE_COLOR_NAME.FIX_VALUE_COLOR) : Role(SINGLE_COLOR_NAME.SAME_VALUE_GRAY);
            Image h = UiBuild.Picture(board, "RowLine" + i, null);
            h.sceneObject.FromTop(-width / 2, i * cell - width / 2, BoardSize + width, width);
            h.color = line;
            Image v = UiBuild.Picture(board, "ColLine" + i, null);
            v.sceneObject.FromTop(i * cell - width / 2, -width / 2, width, BoardSize + width);
            v.color = line;
        }
        // Bold lines go over thin ones where they cross.
        for (int i = 0; i < board.childCount; i++)
            if (board.GetChild(i).name is var n && (n.StartsWith("RowLine", StringComparison.Ordinal) || n.StartsWith("ColLine", StringComparison.Ordinal))
                && int.Parse(n.AsSpan(7), System.Globalization.CultureInfo.InvariantCulture) % 3 == 0)
                board.GetChild(i).SetAsLastSibling();
    }

    /// <summary>The "Ad" mark every creative carries.</summary>
    private static float BadgeWidth(float h, int size) => Math.Max(h * 1.6f, Text(Language.adBadge).Length * size + 24);

    private static void Badge(SceneObject parent, float x, float y, float h, int size)
    {
        string text = Text(Language.adBadge);
        // One text size per character plus 24, but at least 1.6 times the height: two characters
        // at height 40 and size 22 give max(64, 68) = 68. BuildBanner uses the same helper to
        // align the badge to the right, so the two widths agree.
        float w = BadgeWidth(h, size);
        SceneObject badge = new SceneObject("AdBadge", parent).FromTop(x, y, w, h);
        Image pill = badge.AddComponent<Image>();
        UiBuild.SetSprite(pill, ScreenStyle.PillLine);
        pill.color = Faded(SINGLE_COLOR_NAME.FIX_VALUE_COLOR, 0.45f);
        pill.raycastTarget = false;
        UiBuild.Label(badge, "AdBadgeText", text, size, TextAnchor.MiddleCenter, 0, 0, w, h).color = Faded(SINGLE_COLOR_NAME.FIX_VALUE_COLOR, 0.6f);
    }

    /// <summary>
    /// Goes with the number of text lines in BuildBanner; change the two together.
    /// </summary>
    public override int BannerCreativeCount => 3;

    public override void BuildBanner(SceneObject content, int creative)
    {
        // Positions are computed from this size, so the content node must have its final size
        // before the call.
        float w = content.size.X, h = content.size.Y;
        Image back = content.AddComponent<Image>();
        UiBuild.SetSprite(back, ScreenStyle.RoundRect);
        back.color = Role(SINGLE_COLOR_NAME.NORMAL_COLOR);
        back.raycastTarget = false;
        SceneObject edge = new SceneObject("Edge", content);
        edge.Stretch();
        Image line = edge.AddComponent<Image>();
        UiBuild.SetSprite(line, ScreenStyle.RoundRectLine);
        line.color = Faded(SINGLE_COLOR_NAME.CELL_VALUE_COLOR, 0.35f);
        line.raycastTarget = false;

        // The mark and the call to action are centred on the banner's height, while the two text
        // lines sit at fixed offsets of 12 and 52.
        BuildGlyph(new SceneObject("Glyph", content).FromTop(20, (h - 64) / 2, 64, 64));
        Text name = UiBuild.Label(content, "AppName", Text(Language.appName), 30, TextAnchor.MiddleLeft);
        // The text starts 20 past the mark (20 + 64 + 20 = 104) and ends at w - 190, 4 short of
        // the call to action at w - 186.
        name.sceneObject.FromTop(104, 12, w - 104 - 190, 40);
        name.color = Role(SINGLE_COLOR_NAME.CELL_VALUE_COLOR);
        name.fontStyle = FontStyle.Bold;
        string[] lines = [Language.adBannerLine0, Language.adBannerLine1, Language.adBannerLine2];
        Text pitch = UiBuild.Label(content, "Line", Text(lines[Math.Abs(creative) % lines.Length]), 22, TextAnchor.MiddleLeft);
        pitch.sceneObject.FromTop(104, 52, w - 104 - 190, 36);
        pitch.color = Faded(SINGLE_COLOR_NAME.FIX_VALUE_COLOR, 0.75f);

        SceneObject action = new SceneObject("Action", content).FromTop(w - 56 - 130, (h - 52) / 2, 130, 52);
        Image pill = action.AddComponent<Image>();
        UiBuild.SetSprite(pill, ScreenStyle.Pill);
        pill.color = Role(SINGLE_COLOR_NAME.CELL_VALUE_COLOR);
        pill.raycastTarget = false;
        Text act = UiBuild.Label(action, "ActionText", Text(Language.adHouseAction), 24, TextAnchor.MiddleCenter, 0, 0, 122, 52);
        act.color = Role(SINGLE_COLOR_NAME.WHITE_COLOR);
        // The pill has a fixed width, so a long translation is shrunk, down to size 16.
        act.resizeTextForBestFit = true;
        act.resizeTextMinSize = 16;
        act.resizeTextMaxSize = 24;

        // Bottom right, clear of the game's mark and of the call to action.
        Badge(content, w - 8 - BadgeWidth(22, 14), h - 6 - 22, 22, 14);
    }

    /// <summary>The game's mark: a rounded square holding a three-by-three grid with one cell lit.</summary>
    private static void BuildGlyph(SceneObject glyph)
    {
        Image tile = glyph.AddComponent<Image>();
        UiBuild.SetSprite(tile, ScreenStyle.RoundRect);
        tile.color = Role(SINGLE_COLOR_NAME.CELL_VALUE_COLOR);
        tile.raycastTarget = false;
        // Three cells and two gaps take 3 * 14 + 2 * 4 = 50 of the 64 units, which leaves a margin
        // of 7 on each side.
        const float cell = 14f, gap = 4f, start = (64 - 3 * cell - 2 * gap) / 2;
        for (int i = 0; i < 9; i++)
        {
            Image sq = UiBuild.Picture(glyph, "Cell" + i, null);
            // The remainder is the column and the quotient the row: cell 5 is column 2, row 1, at
            // (43, 25). Cell 4 is the centre, the one that is lit.
            sq.sceneObject.FromTop(start + i % 3 * (cell + gap), start + i / 3 * (cell + gap), cell, cell);
            sq.color = i == 4 ? Role(SINGLE_COLOR_NAME.ORANGE_COLOR) : Faded(SINGLE_COLOR_NAME.WHITE_COLOR, 0.9f);
        }
    }

    /// <summary>
    /// Looked up anew at each read, so the reasons follow the current language.
    /// </summary>
    public override IReadOnlyList<string> DislikeReasons =>
        [Text(Language.adDislikeNotInterested), Text(Language.adDislikeSeenTooOften), Text(Language.adDislikeNotRelevant)];

    public override string DislikeCancel => Text(Language.adDislikeCancel);
}
