/*
 * Gives the resource updater's events fixed string names, so that raising and listening code can
 * share one spelling. Each value is its constant's name in lower case with dots for underscores:
 * RES_FIRST_LOAD_COMPLETE becomes res.first.load.complete.
 */
namespace Gridfarer.Framework;

/// <summary>Event names of the resource updater.</summary>
public static class ResEventType
{
    public const string RES_CHECK_SILENT_DOWNLOAD = "res.check.silent.download";
    public const string RES_ADD_TO_FORCE_LOAD = "res.add.to.force.load";
    public const string RES_ADD_TO_FIRST_UI_LOAD = "res.add.to.first.ui.load";
    public const string RES_ADD_TO_FIRST_LOAD = "res.add.to.first.load";
    public const string RES_ADD_TO_NORMAL_FIRST_LOAD = "res.add.to.normal.first.load";
    public const string RES_FIRST_UI_LOAD_COMPLETE = "res.first.ui.load.complete";
    public const string RES_ADD_TO_PRELOAD_RES = "res.add.to.preload.res";
    public const string RES_ADD_TO_PRELOAD_UI = "res.add.to.preload.ui";
    public const string RES_FIRST_LOAD_COMPLETE = "res.first.load.complete";
    public const string RES_LOAD_SCENE_COMPLETE = "res.load.scene.complete";
    /// <summary>
    /// From here on the values do not begin with "res.", so a prefix test on that text would miss
    /// them, resupdate.result included.
    /// </summary>
    public const string REQUIRE_RESUPDATE = "require.resupdate";
    public const string RESUPDATE_RESULT = "resupdate.result";
    public const string RESUPDATE_RESTARTAPP = "resupdate.restartapp";
    public const string REQUIRE_ROOT_CHECK_VER = "require.root.check.ver";
}
