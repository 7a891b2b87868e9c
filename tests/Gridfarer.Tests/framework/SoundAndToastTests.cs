/*
 * Runs the sound manager and the toast queue on a headless host, whose audio device lists the
 * clips played and whose frames last 0.1 s, so times can be counted in frames. Both components are
 * created on one root object. Dispose resets the sound switch along with the host, because the
 * switches are static and would otherwise stay on for later tests.
 */
using Gridfarer.Framework;
using Gridfarer.Platform;

namespace Gridfarer.Tests.Framework;

[Collection(GlobalStateCollection.Name)]
public sealed class SoundAndToastTests : IDisposable
{
    private readonly HeadlessHost _host = new(frameTime: 0.1f);
    private readonly SceneObject _root = new("StartScene");

    public void Dispose()
    {
        _host.Dispose();
        GlobalConstants.ResetSwitchesForTests();
    }

    [Fact]
    public void SoundsPlayOnlyWithTheSoundSwitchOn()
    {
        SoundManager sm = SoundManager.Create(_root);
        Assert.Same(sm, SoundManager.Instance);
        sm.PlaySoundPutNumber();
        // A sound asked for while the switch is off is dropped, not kept: the list compared at the
        // end holds only the three later ones.
        Assert.Empty(_host.AudioDevice.Played);
        GlobalConstants.switchDic[SWITCH_TYPE.SOUND_EFFECT] = true;
        sm.PlaySoundPutNumber();
        sm.Play(SOUND_EFFECT.cannotPut);
        sm.PlaySettingSound();
        Assert.Equal(["putNumber", "cannotPut", "settingSound"], _host.AudioDevice.Played);
    }

    [Fact]
    public void EveryEffectShipsAShortClip()
    {
        foreach (SOUND_EFFECT e in Enum.GetValues<SOUND_EFFECT>())
        {
            // Each member's name is also the name of its file, so a new or renamed effect fails
            // here until a matching clip is packaged.
            AudioClip? clip = AudioClip.Load(Path.Combine(AppPaths.AssetRoot, "sounds", e + ".wav"));
            Assert.NotNull(clip);
            Assert.InRange(clip!.length, 0.03f, 0.5f);
        }
    }

    private Toast NewToast() => Toast.Create(_root);

    /// <summary>
    /// Gives null while the message object is inactive, so text left in a hidden label does not
    /// count as shown.
    /// </summary>
    private string? Shown(Toast t) =>
        t.messageTransform!.activeSelf ? t.messageTransform.GetComponent<Text>()!.text : null;

    [Fact]
    public void QueuedToastsFollowOneAnotherEachForItsTimePlusTheHide()
    {
        Toast t = NewToast();
        _host.Step();
        t.ShowMessage("one", 1.5f);
        t.ShowMessage("two", 1.5f);
        t.ShowMessage("three", 1.5f);
        var seen = new List<string>();
        string? last = null;
        for (int frame = 0; frame < 90; frame++)
        {
            // Read before the step, so frame 0 is the state right after the ShowMessage calls: the
            // first toast appears without waiting for a frame.
            string? s = Shown(t);
            // Records a text only when it changes, with the frame of its first sight. Three toasts
            // take 75 frames, so the 90 in the loop leave 15 to show that nothing follows.
            if (s != null && s != last) seen.Add(s + "@" + frame);
            last = s;
            _host.Step();
        }
        // 1.5 s shown + 1 s hiding = 25 frames of 0.1 s each; the next shows on the frame the last one is gone.
        Assert.Equal(["one@0", "two@25", "three@50"], seen);
        Assert.False(t.isShowing);
    }

    [Fact]
    public void AWaitingDuplicateIsDroppedButTheTextOnScreenCanComeAgain()
    {
        Toast t = NewToast();
        _host.Step();
        t.ShowMessage("first", 1f);
        t.ShowMessage("again", 1f);
        t.ShowMessage("again", 1f);
        // "first" is already on screen and so not in the queue, and the second "again" was refused
        // because one is waiting.
        Assert.Single(t.queue);
        t.ShowMessage("first", 1f); // on screen, not waiting: queued once more
        Assert.Equal(["again", "first"], t.queue.Select(a => a.msg));
    }

    [Fact]
    public void TheBackgroundWidensToTheTextPlusThirtyOnALaterFrame()
    {
        Toast t = NewToast();
        _host.Step();
        t.ShowMessage("a rather long notice for the player", 1.5f);
        Text label = t.messageTransform!.GetComponent<Text>()!;
        // Right after the call the background still has a width of 300; the fitted width is there
        // only after the next frame.
        Assert.Equal(300, t.backgroundTransform!.size.X);
        _host.Step();
        Assert.Equal(label.preferredWidth + 30, t.backgroundTransform.size.X, 2);
        Assert.True(t.ShowParameter);
    }
}
