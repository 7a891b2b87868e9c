/*
 * Plays a prepared puzzle in a real window, shares it through the panel by mouse clicks, and
 * inspects the picture file that results. The test saves the puzzle and opens it, captures the
 * screen, clicks the share icon and the picture button, and waits for the file. It then decodes
 * the card and samples pixels for digits, banner and QR code, using OnCard to turn screen
 * positions into card positions. Steps must keep this order, since the toast is captured right
 * after the file appears and is checked last.
 */
using System.Numerics;
using Gridfarer.Board;
using Gridfarer.Framework;
using Gridfarer.Model;
using Gridfarer.Platform;
using Gridfarer.Screens;
using Gridfarer.Store;
using Gridfarer.Tests.Board;
using Xunit.Abstractions;
using Color = Gridfarer.Platform.Color;

namespace Gridfarer.Tests.Screens;

/// <summary>The game in the real window sharing a picture of the puzzle in play: the file the share sheet saves.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class ShareWindowTests(ITestOutputHelper output)
{
    /// <summary>Where a design point of the screen lands on the share card: the screenshot is fitted into its area.</summary>
    private static Vector2 OnCard(Vector2 design)
    {
        // The screenshot area is 1334 - 210 - 60 = 1064 high, a scale of about 0.798, and its
        // centre lies at y = 667 - 30 - 532 = 105. So the screen's centre lands at (0, 105) and
        // its top edge at 105 + 532 = 637, one margin below the card's top. These numbers must
        // match the card's layout, or the cell samples miss their digits.
        const float Margin = 30f, Banner = 210f;
        float areaHeight = 1334f - Banner - 2 * Margin;
        float scale = areaHeight / 1334f;
        // The area's centre in design space (y up), then the point scaled about the screen's centre.
        var areaCentre = new Vector2(0, 667f - Margin - areaHeight / 2);
        return areaCentre + design * scale;
    }

    [WindowTheory]
    [InlineData("zh-CN", COLOR_SETTING_TYPE.BLUE)]
    [InlineData("en-GB", COLOR_SETTING_TYPE.BLACK)]
    public void ASharedPictureOfAGameInPlayIsSavedWithTheBoardAboveTheQrBanner(string language, COLOR_SETTING_TYPE theme)
    {
        using var rig = new GameWindowRig(language, theme);
        WindowHost host = rig.Host;
        WindowShots shots = rig.Shots;
        ViewSudokuWelcomeFrame welcome = rig.Welcome;
        // Twelve open cells leave 81 - 12 = 69 givens, which is what the ink threshold further
        // down is measured against.
        int[] holes = [0, 1, 2, 10, 11, 20, 40, 41, 50, 60, 70, 80];
        Sudoku2 puzzle = Model.Boards.Load(holes);
        puzzle.setSolution(Model.Boards.SolvedGrid());
        puzzle.keyBankName = UserLocalDataManager.TEMP_SUDOKU_ITEM_TABLE;
        puzzle.bankIndex = UserLocalDataManager.TEMP_SUDOKU_NAME;
        puzzle.metaTableName = UserLocalDataManager.SYS_GENERAGE_MEETA_TABLE;
        puzzle.difficultyLevel = Options.DEFAULT_DIFFICULTY_LEVELS[2];
        puzzle.state = 4;
        // Bank, key, level and state are filled in before the save, because the row is written
        // from the puzzle as it stands at this call.
        UserLocalDataManager.getInstance().SaveSudokuToDb(puzzle, false);
        rig.Play(puzzle);
        Texture screen = shots.Capture();
        WindowCaptures.Save(screen, "share-screen-" + language, output);

        ViewSudokuMainFrame frame = welcome.MainframScripts[0];
        SceneObject icon = frame.GetComponentInChildren<ShareIconBtnScript>()!.sceneObject;
        WindowShots.Click(host, icon);
        WindowCaptures.Save(shots.Capture(), "share-panel-" + language, output);
        ShareSelectPanelSingleScript panel = ShareSelectPanelSingleScript.Instance!;
        Assert.True(panel.clipboardSection!.activeSelf);
        WindowShots.Click(host, panel.GetComponentInChildren<ShareScreenShotBtn>()!.sceneObject);
        // The folder may not exist before the first save, and GetFiles throws on a missing folder,
        // so its existence is tested first.
        Assert.True(shots.RunUntil(() => Directory.Exists(ShareSheet.Folder) && Directory.GetFiles(ShareSheet.Folder).Length > 0, 5f),
            "the share sheet saved a picture");
        Texture toast = shots.Capture();
        WindowCaptures.Save(toast, "share-saved-toast-" + language, output);
        string saved = Directory.GetFiles(ShareSheet.Folder).Single();
        Texture card = Texture.Decode("card", File.ReadAllBytes(saved), ".jpg")!;
        WindowCaptures.Save(card, "share-card-" + language + "-" + theme.ToString().ToLowerInvariant(), output);

        Assert.Equal((screen.Width, screen.Height), (card.Width, card.Height));
        ViewSudokuPanel board = frame._viewSudokuPanel!;
        // The two kinds of cell are judged differently: givens are counted when they show ink,
        // while for open cells the worst single one is kept, so one stray digit cannot hide in an
        // average.
        int givenInk = 0, openInk = 0;
        for (int cell = 0; cell < 81; cell++)
        {
            SceneObject node = board._sudokuCellItemList[cell].sceneObject;
            Vector2 centre = OnCard(WindowShots.Centre(node));
            int ink = 0;
            // Samples 11 rows by 8 columns, 88 points around the cell's centre, and counts those
            // that are not the normal cell colour. More than 6 make a drawn digit.
            for (float dy = -20; dy <= 20; dy += 4)
                for (float dx = -14; dx <= 14; dx += 4)
                    if (!WindowShots.Near(WindowShots.At(card, centre + new Vector2(dx, dy)), GlobalConstants.NORMAL_COLOR, 40)) ink++;
            if (holes.Contains(cell)) openInk = Math.Max(openInk, ink);
            else givenInk += ink > 6 ? 1 : 0;
        }
        // Of 69 givens 60 suffice, which leaves room for thin digits that few sample points hit.
        Assert.True(givenInk >= 60, "givens drawn on the card: " + givenInk);
        Assert.True(openInk <= 2, "open cells are empty on the card: " + openInk);
        // This point lies 20 units above the card's bottom edge and 75 from its left edge, well
        // away from the QR code on the right.
        Color bannerColour = WindowShots.At(card, new Vector2(-300, -667 + 20));
        Assert.True(WindowShots.Near(bannerColour, GlobalConstants.CELL_VALUE_COLOR, 20), "banner " + bannerColour);
        // The QR code: a white card with dark modules on it.
        int dark = 0, light = 0;
        // Covers x from 185 to 335 and y from -637 to -487 in steps of 3, so 50 * 50 = 2500
        // points. Dark means a channel sum under 150 and light one over 690 of at most 765;
        // blurred edges in between count for neither.
        for (float y = -667 + 30; y < -667 + 180; y += 3)
            for (float x = 375 - 30 - 160; x < 375 - 40; x += 3)
            {
                Color c = WindowShots.At(card, new Vector2(x, y));
                if (c.R8 + c.G8 + c.B8 < 150) dark++;
                else if (c.R8 + c.G8 + c.B8 > 690) light++;
            }
        Assert.True(dark > 300 && light > 300, "QR modules " + dark + "/" + light);
        Assert.True(WindowShots.InkIn(toast, Toast.instance!.messageTransform!, GlobalConstants.FIX_VALUE_COLOR) > 20, "the toast names the file");
    }
}
