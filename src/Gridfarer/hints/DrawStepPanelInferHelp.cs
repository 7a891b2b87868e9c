/*
 * Builds a fixed sample on start and has the shared step panel draw it into this component's own
 * object; with no panel, only the data is set.
 */
using Gridfarer.Board;
using Gridfarer.Platform;

namespace Gridfarer.Hints;

/// <summary>The help's drawn inference sample: circled fives linked weak, strong, weak, and a circled six.</summary>
public sealed class DrawStepPanelInferHelp : Component
{
    public DrawCircleAndLineData? data;

    protected override void Start()
    {
        data = Sample();
        DrawStepPanelScript.Instance?.drawCustomCirlceAndLine(data, DrawStepPanelHelp.SortingOrder, sceneObject);
    }

    public static DrawCircleAndLineData Sample()
    {
        var sample = new DrawCircleAndLineData();
        // Arguments are cell, digit and palette index; every link end below is circled here, so
        // the panel adds no grey circles to the data.
        sample.makeCircle(31, 6, 3);
        sample.makeCircle(38, 5, 0);
        sample.makeCircle(47, 5, 7);
        sample.makeCircle(48, 5, 1);
        sample.makeCircle(41, 5, 3);
        sample.makeLine(38, 5, 47, 5, false);
        sample.makeLine(47, 5, 48, 5, true);
        sample.makeLine(48, 5, 41, 5, false);
        return sample;
    }
}
