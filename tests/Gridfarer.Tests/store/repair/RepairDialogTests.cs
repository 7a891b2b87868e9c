/*
 * Spoils one row in the local store, taps the repair button and the dialog's confirm button, then
 * checks that the row is restored and both dialog and button are gone. Dialog state outlives a
 * test instance, so it is reset before the screen is built and again after it is disposed.
 */
using System.Globalization;
using System.Numerics;
using Gridfarer.Framework;
using Gridfarer.Platform;
using Gridfarer.Screens;
using Gridfarer.Store.Repair;
using Gridfarer.Tests.Screens;
using static Gridfarer.Store.UserLocalDataManager;

namespace Gridfarer.Tests.Store.Repair;

/// <summary>The repair button through the game's own dialog, as a player meets it.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class RepairDialogTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so the store exists before the screen;
    /// Dispose releases them in reverse.
    /// </summary>
    private readonly StoreFixture _store = new();
    private readonly ScreenFixture _screen;

    public RepairDialogTests()
    {
        DialogTests.ResetDialogs();
        _screen = new ScreenFixture(language: "en-US");
    }

    public void Dispose()
    {
        _screen.Dispose();
        DialogTests.ResetDialogs();
        _store.Dispose();
    }

    [Fact]
    public void ConfirmingTheDialogRepairsTheDifferingRows()
    {
        // Entry 40 splits at colons into table name, key name and the expected valuesorig.
        string[] row = new DuplicateQuonmoor().targetItem[40].Split(':');
        _store.Execute("UPDATE \"" + row[0] + "\" SET valuesorig = '" + new string('0', 81) + "', state = 3 WHERE keyname = '" + row[1] + "'");
        var node = new SceneObject("ReplaceDuplicateBtn", _screen.Root);
        node.SetRect(new Vector2(0.5f, 0.5f), new Vector2(300, 100));
        node.AddComponent<Image>();
        node.AddComponent<Button>();
        ReplaceDuplicateBtnScript button = node.AddComponent<ReplaceDuplicateBtnScript>();
        _screen.Host.Step();
        _screen.Host.Tap(node);
        _screen.Host.Step();

        DialogPanelScript panel = DialogManager.getInstance().dialogPanelScript!;
        Assert.True(DialogManager.getInstance().IsShowing);
        // The dialog text must carry the count 1, matching the single row altered above.
        Assert.Contains(panel.GetComponentsInChildren<Text>(), t => t.text == string.Format(CultureInfo.InvariantCulture,
            Language.getInstance().GetValueByEnum(LanguageEnum.replaceDuplicateContent), 1));
        _screen.Host.Tap(panel.confirmBtn!.sceneObject);
        _screen.Host.Step();

        Dictionary<string, object?> repaired = Assert.Single(getInstance().getRecordFieldsByKeyName(row[0], row[1]));
        // Repair must also bring state from 3 back to 0; unboxing to long throws for any other
        // integer type.
        Assert.Equal((row[2], 0L), ((string)repaired[valuesorig]!, (long)repaired[state]!));
        Assert.False(DialogManager.getInstance().IsShowing);
        Assert.False(button.sceneObject.activeSelf);
    }
}
