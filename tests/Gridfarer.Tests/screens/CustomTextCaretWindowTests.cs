using System.Numerics;
using Gridfarer.Board;
using Gridfarer.Model;
using Gridfarer.Platform;
using Gridfarer.Screens;
using Xunit.Abstractions;

namespace Gridfarer.Tests.Screens;

/// <summary>The custom-text panel's blinking caret in the real window.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class CustomTextCaretWindowTests(ITestOutputHelper output)
{
    [WindowFact]
    public void TheCaretBlinksAsABarBetweenTwoDigitsAndTheDigitsStayWhereTheyAre()
    {
        using var rig = new GameWindowRig();
        WindowHost host = rig.Host;
        SelfBankCanvasSingleScript.Instance!.startCustomerClick();
        host.Frame();
        var editor = (EditMainFrame)rig.Welcome.MainframScripts[(int)GameMode.EDITING];
        editor.GetComponentInChildren<TxtInputIconScript>()!.inputStrFromPanelConfirm();
        host.Frame();
        TextCustomerInputScript input = CustomTextCanvasScript.Instance!.textCustomerInputScript!;
        InputField field = input.inputFiled!;
        field.ActivateInputField();
        host.Frame();
        field.text = "";
        field.Insert("000000010400000000020000000000050407008000300001090000300400200050100000000806000");
        // Between the fourth and fifth digits of the eighth line.
        field.caretPosition = 7 * 10 + 4;
        Assert.Equal("300400200\n050100000\n000806000\n", input.InputTextStr[60..]);
        Text digits = field.textComponent!;

        Texture Shot(bool caretShown)
        {
            // Just after the blink turns that way, so the capture falls well inside the half second.
            Assert.True(rig.Shots.RunUntil(() => digits.caretIndex >= 0 != caretShown, 3));
            Assert.True(rig.Shots.RunUntil(() => digits.caretIndex >= 0 == caretShown, 3));
            return rig.Shots.Capture(settleFrames: 0);
        }
        Texture without = Shot(caretShown: false);
        Texture with = Shot(caretShown: true);
        WindowCaptures.Save(with, "custom-text-caret-shown", output);
        WindowCaptures.Save(without, "custom-text-caret-hidden", output);

        // The bar stands where the fifth digit's pen starts, as the text's own layout measured it.
        RectF bar = digits.CaretRect!.Value;
        ReadOnlySpan<GlyphPlacement> glyphs = digits.GetLayout(digits.sceneObject.rect);
        Assert.Equal(glyphs[7 * 9 + 4].Origin.X, bar.center.X, 0.01f);
        Assert.InRange(bar.center.Y, glyphs[7 * 9 + 4].Local.yMin, glyphs[7 * 9 + 4].Local.yMax);

        // Only the bar's pixels differ between the two frames, and it is drawn in the digits' colour.
        RectF box = DrawList.WorldBox(bar, digits.sceneObject.WorldMatrix);
        float perPixel = Scene.DesignSize.X / with.Width;
        RectF around = new(box.x - 2 * perPixel, box.y - 2 * perPixel, box.width + 4 * perPixel, box.height + 4 * perPixel);
        int changed = 0, outside = 0;
        for (int y = 0; y < with.Height; y++)
            for (int x = 0; x < with.Width; x++)
            {
                if (WindowShots.Near(with.GetPixel(x, y), without.GetPixel(x, y), 8)) continue;
                changed++;
                var design = new Vector2((x + 0.5f - with.Width / 2f) * perPixel, (with.Height / 2f - y - 0.5f) * Scene.DesignSize.Y / with.Height);
                if (!around.Contains(design)) outside++;
            }
        Assert.Equal(0, outside);
        Assert.InRange(changed, 20, 2000);
        Assert.True(WindowShots.Near(WindowShots.At(with, box.center), digits.color, 40), "the bar in the digits' colour");
    }
}
