using Gridfarer.Framework;

namespace Gridfarer.Screens;

/// <summary>A plain themed button: its image in one colour role and its caption in another.</summary>
public class BtnBaseScrtipt : LabelledButtonBase
{
    public SINGLE_COLOR_NAME imageColorName = SINGLE_COLOR_NAME.CELL_VALUE_COLOR;
    public SINGLE_COLOR_NAME textColorName = SINGLE_COLOR_NAME.WHITE_COLOR;

    protected sealed override void Paint(object[]? args) => setColor(args);

    public virtual void setColor(object[]? args) => PaintIn(imageColorName, textColorName);
}
