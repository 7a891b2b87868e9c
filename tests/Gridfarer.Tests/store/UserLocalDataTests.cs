/*
 * Pins the starting values of a new UserLocalData and the number and order of its public fields,
 * so that a change to either has to be made knowingly.
 */
using Gridfarer.Store;

namespace Gridfarer.Tests.Store;

public class UserLocalDataTests
{
    [Fact]
    public void NewRecordHoldsTheDefaults()
    {
        var data = new UserLocalData();
        Assert.True(data.timerIsShow && data.firstOpen && data.isSameValueShow && data.isBuddiesShow);
        Assert.True(data.autoDelCandIsOn && data.isInferBtnShow && data.isLockNumBtnShow);
        // Joined with "or", so a single flag that starts as true fails the check.
        Assert.False(data.soundIsOn || data.isFinishEdited || data.isAnswerEdited || data.showRedoBtn);
        Assert.Equal((1, 1, 1, 2), (data.AdCountNewGame, data.AdCountCustom, data.AdCountCandidateMiss, data.AdCountHints));
        Assert.Equal(-1, data.currentBankIndex);
        Assert.Equal(22, data.versionCode);
        Assert.Empty(data.currentInferData.circleDic);
        Assert.Null(data.values);
        Assert.Null(data.customerInputValues);
        Assert.Null(data.currentBankName);
        Assert.Null(data.initialState);
    }

    [Fact]
    public void RecordHasTheFortyNineFieldsInOrder()
    {
        // GetFields without flags returns public fields only, so properties and private fields do
        // not count. The positions checked are samples; a field inserted before one of them shifts
        // it.
        string[] names = typeof(UserLocalData).GetFields().Select(f => f.Name).ToArray();
        Assert.Equal(49, names.Length);
        Assert.Equal("cells", names[0]);
        Assert.Equal("currentInferData", names[14]);
        Assert.Equal("currentBankName", names[44]);
        Assert.Equal("isHideUsedNum", names[48]);
    }
}
