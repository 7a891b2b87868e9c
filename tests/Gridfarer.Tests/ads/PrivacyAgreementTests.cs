/*
 * Exercises the first-start agreement panel, its two documents, the privacy entry and the rule
 * that ads wait for consent. `Panel` builds the agreement under a root on a headless host, and
 * tests tap its named children. The outcome is read from the objects' active state and from static
 * state: the stored preference, the quit flag and the installed host activity. Because that state
 * outlives a test, the constructor and `Dispose` clear the preference, and `Dispose` also resets
 * the quit flag.
 */
using Gridfarer.Ads;
using Gridfarer.Framework;
using Gridfarer.Platform;
using Gridfarer.Platform.Ads;

namespace Gridfarer.Tests.Ads;

/// <summary>The privacy agreement at the start and the privacy entry.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class PrivacyAgreementTests : IDisposable
{
    private readonly HeadlessHost _host = new(0.1f);
    private readonly SceneObject _root;

    public PrivacyAgreementTests()
    {
        Preferences.DeleteKey(AgreeBtnScript.PrivacyPolicyKey);
        _root = new SceneObject("StartScene", _host.Scene);
        _root.Stretch();
    }

    public void Dispose()
    {
        _host.Dispose();
        Preferences.DeleteKey(AgreeBtnScript.PrivacyPolicyKey);
        Application.ResetQuit();
    }

    /// <summary>
    /// Runs one frame after building, so the returned panel has already settled whether it shows.
    /// Calling it again under the same root plays the part of the next start.
    /// </summary>
    private SceneObject Panel()
    {
        SceneObject panel = PrivacyAgreementPanel.Build(_root);
        _host.Step();
        return panel;
    }

    [Fact]
    public void AgreeingStoresTheAgreementAndClosesThePanelForGood()
    {
        SceneObject panel = Panel();
        Assert.True(panel.activeSelf);
        Assert.True(PrivacyAgreementPanel.IsWaiting);
        _host.Tap(panel.Find("AgreeBtn")!);
        Assert.False(panel.activeSelf);
        Assert.Equal(1, Preferences.GetInt(AgreeBtnScript.PrivacyPolicyKey));
        Assert.False(Application.QuitRequested);
        Assert.False(Panel().activeSelf); // the next start
    }

    [Fact]
    public void DecliningQuitsAtOnceAndStoresNothing()
    {
        SceneObject panel = Panel();
        _host.Tap(panel.Find("NotAgreeBtn")!);
        Assert.True(Application.QuitRequested);
        // The key must be absent, not merely zero, after declining.
        Assert.False(Preferences.HasKey(AgreeBtnScript.PrivacyPolicyKey));
    }

    [Theory]
    [InlineData("PrivatepolicylBtn", "ScrollViewPrivatepolicy", Language.privacyPolicyText)]
    [InlineData("ServiceprotoclBtn", "ScrollViewServiceprotocol", Language.serviceProtocolText)]
    public void EachDocumentOpensAsAScrollableTextAndBackReturnsToTheAgreement(string button, string view, string textKey)
    {
        SceneObject panel = Panel();
        SceneObject text = panel.Find(view)!;
        Assert.False(text.activeSelf);
        _host.Tap(panel.Find(button)!);
        Assert.True(text.activeSelf);
        Text body = text.Find("Card/ScrollView/Content/Text")!.GetComponent<Text>()!;
        Assert.Equal(Gridfarer.Screens.LanguateTextBaseScript.Localise(textKey), body.text);
        ScrollRect scroll = text.Find("Card/ScrollView")!.GetComponent<ScrollRect>()!;
        // The content must be at least as tall as the text needs, or the end of the document could
        // not be scrolled into view.
        Assert.True(scroll.content!.size.Y >= body.preferredHeight, "the scroll view holds the whole text");
        _host.Tap(text.Find("PolicyBackBtn")!);
        Assert.False(text.activeSelf);
        Assert.True(panel.activeSelf);
    }

    /// <summary>
    /// Either answer of 1 shows the entry, but only the independent-policy answer makes a click
    /// reach the host: with (1, 0) the entry is visible and the click makes no host call.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false, false)]
    [InlineData(1, 0, true, false)]
    [InlineData(0, 1, true, true)]
    [InlineData(1, 1, true, true)]
    public void ThePrivacyEntryShowsAndOpensAsTheHostSays(int showPolicy, int independent, bool shown, bool opens)
    {
        var activity = new FakeHostActivity();
        activity.Answers["iSShowPrivacyPolicy"] = showPolicy;
        activity.Answers["iSShowIndependentPrivacyPolicy"] = independent;
        using (AndroidUtil.UseActivity(activity))
        {
            var entry = new SceneObject("PrivacyEntry", _root);
            entry.SetRect(new System.Numerics.Vector2(0.5f, 0.5f), new System.Numerics.Vector2(200, 80));
            entry.AddComponent<Image>();
            entry.AddComponent<Button>();
            var script = entry.AddComponent<ServiceAndPrivacyShowBtnScript>();
            // The script has taken over the host's answers after this frame, so the activity has
            // to be installed before it. The click below is called directly, which also covers the
            // row where the entry is hidden and could not be tapped.
            _host.Step();
            Assert.Equal(shown, entry.activeSelf);
            script.privacyShowClick();
            Assert.Equal(opens ? 1 : 0, activity.CallCount(PrivacyAgreementPanel.HostPrivacyCall));
        }
    }

    [Fact]
    public void OnTheDesktopTheHostsPrivacyScreenIsThePolicyText()
    {
        var host = new ConfigHostActivity();
        using (AndroidUtil.UseActivity(host))
        {
            Panel();
            AndroidUtil.showIndependentPrivacy();
            SceneObject screen = _root.Find(PrivacyAgreementPanel.PolicyScreenName)!;
            _host.Step();
            Assert.True(screen.activeInHierarchy);
            Assert.True(screen.Find("ScrollViewPrivatepolicy")!.activeSelf);
            // This back button belongs to the screen itself and closes all of it, whereas the one
            // inside an agreement document closes only that document.
            _host.Tap(screen.Find("PolicyBackBtn")!);
            Assert.False(screen.activeSelf);
        }
    }

    [Fact]
    public void TheAdsWaitForTheAgreement()
    {
        // The rig brings its own host, so the fixture's host goes first; `Dispose` disposes it a
        // second time after the test, which it must tolerate.
        _host.Dispose();
        using var rig = new AdRig();
        // Deleted after the rig is built and before the panel, so that no stored agreement can let
        // the ads start early.
        Preferences.DeleteKey(AgreeBtnScript.PrivacyPolicyKey);
        SceneObject panel = PrivacyAgreementPanel.Build(rig.Root);
        rig.Manager.StartComplianceAndInit(rig.AdObject);
        rig.Seconds(5);
        Assert.Null(AdSdk.Config);
        // Five seconds without consent must leave the SDK unconfigured and the start count
        // unwritten; the tap on the agree button is what lets initialisation go on.
        Assert.False(Preferences.HasKey(AdManager.GameStartCountKey));
        rig.Host.Tap(panel.Find("AgreeBtn")!);
        rig.StepUntil(() => AdManager.adobjectInit, 3);
    }
}
