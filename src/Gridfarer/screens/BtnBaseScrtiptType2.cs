using Gridfarer.Framework;

namespace Gridfarer.Screens;

/// <summary>A quiet button: a light background in the buddy colour with its caption in the main text colour.</summary>
public class BtnBaseScrtiptType2 : LabelledButtonBase
{
    protected sealed override void Paint(object[]? args) => setColor(args);

    public void setColor(object[]? args) => PaintIn(SINGLE_COLOR_NAME.SELECTED_BUDDY_COLOR, SINGLE_COLOR_NAME.FIX_VALUE_COLOR);
}
