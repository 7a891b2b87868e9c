namespace Gridfarer.Hints;

/// <summary>The inference frame's help icon: slides its panel in a little lower than the playing one.</summary>
public sealed class InferGameHelpBtnScript : PlayingGameHelpBtnScript
{
    protected override float StartY => 370f;
}
