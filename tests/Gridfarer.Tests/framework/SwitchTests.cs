/*
 * Checks the static table of on/off switches in GlobalConstants: its defaults, its order, and that
 * each read hands out the same object. One test writes to that table, so it is reset before and
 * after every test.
 */
using Gridfarer.Framework;

namespace Gridfarer.Tests.Framework;

[Collection(GlobalStateCollection.Name)]
public sealed class SwitchTests : IDisposable
{
    public SwitchTests() => GlobalConstants.ResetSwitchesForTests();

    public void Dispose() => GlobalConstants.ResetSwitchesForTests();

    [Theory]
    [InlineData(SWITCH_TYPE.SOUND_EFFECT, false)]
    [InlineData(SWITCH_TYPE.TIMER, true)]
    [InlineData(SWITCH_TYPE.AUTO_DELETE, true)]
    [InlineData(SWITCH_TYPE.REDO_BTN_SWITCH, false)]
    [InlineData(SWITCH_TYPE.VALUE_BOLD_SWITCH, false)]
    [InlineData(SWITCH_TYPE.CAD_BOLD_SWITCH, false)]
    [InlineData(SWITCH_TYPE.SAME_VALUE_SHOW_SWITCH, true)]
    [InlineData(SWITCH_TYPE.BUDDY_SHOW_SWITCH, true)]
    [InlineData(SWITCH_TYPE.GRID_4_SHOW_SWITCH, false)]
    [InlineData(SWITCH_TYPE.ERROR_COUNT, false)]
    [InlineData(SWITCH_TYPE.HELP_BTN_SWITCH, true)]
    [InlineData(SWITCH_TYPE.IS_SHOW_INFERBTN_SWITCH, true)]
    [InlineData(SWITCH_TYPE.IS_SHOW_LOCKNUM_SWITCH, true)]
    [InlineData(SWITCH_TYPE.IS_HIDE_USED_NUM_SWITCH, false)]
    [InlineData(SWITCH_TYPE.FONT_BIG_SWITCH, false)]
    [InlineData(SWITCH_TYPE.ANDROID_NAVIGATE_SWITCH, false)]
    [InlineData(SWITCH_TYPE.SHOW_CUSTMER_SCORE_SWITCH, false)]
    public void BeforeAnySettingsAreLoadedEachSwitchHasItsDefault(SWITCH_TYPE type, bool on)
    {
        Assert.Equal(on, GlobalConstants.switchDic[type]);
    }

    [Fact]
    public void TheTableHoldsAllSeventeenSwitchesInFillOrder()
    {
        // TIMER and SOUND_EFFECT come first, then the switches from AUTO_DELETE upwards by their
        // number.
        SWITCH_TYPE[] expected =
        [
            SWITCH_TYPE.TIMER, SWITCH_TYPE.SOUND_EFFECT,
            .. Enum.GetValues<SWITCH_TYPE>().Where(t => t >= SWITCH_TYPE.AUTO_DELETE).OrderBy(t => (int)t),
        ];
        // A new enum member makes this fail; it then also needs a row in the table of defaults
        // above.
        Assert.Equal(17, Enum.GetValues<SWITCH_TYPE>().Length);
        Assert.Equal(expected, GlobalConstants.switchDic.Keys);
    }

    [Fact]
    public void EveryReadGivesTheSameTable()
    {
        Dictionary<SWITCH_TYPE, bool> first = GlobalConstants.switchDic;
        // Written through the first reference and read through a new one, so a copy handed out by
        // the property would be noticed. Dispose undoes the change.
        first[SWITCH_TYPE.SOUND_EFFECT] = true;

        Assert.Same(first, GlobalConstants.switchDic);
        Assert.True(GlobalConstants.switchDic[SWITCH_TYPE.SOUND_EFFECT]);
    }
}
