using Gridfarer.Platform;

namespace Gridfarer.Screens;

/// <summary>An invisible graphic that only catches the pointer over its rectangle.</summary>
public sealed class Empty4Raycast : Graphic
{
    public override void Render(IRenderer renderer, in DrawContext ctx) { }
}
