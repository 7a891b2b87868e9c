using System.Numerics;
using Gridfarer.Platform;

namespace Gridfarer.Board;

/// <summary>Centres a tool key's icon and caption as one group once the caption's text (localised on its first frame) is known.</summary>
public sealed class InferToolKeyLayout : Component
{
    private SceneObject? _icon;
    private Text? _caption;
    private float _gap;
    private string? _laidOutFor;

    public void Set(SceneObject icon, Text caption, float gap) => (_icon, _caption, _gap) = (icon, caption, gap);

    protected override void LateUpdate()
    {
        if (_icon == null || _caption == null || _caption.text == _laidOutFor) return;
        _laidOutFor = _caption.text;
        float iconWidth = _icon.sizeDelta.X, textWidth = MathF.Min(_caption.preferredWidth, _caption.sceneObject.sizeDelta.X);
        float left = -(iconWidth + _gap + textWidth) / 2;
        _icon.anchoredPosition = new Vector2(left + iconWidth / 2, 0);
        SceneObject text = _caption.sceneObject;
        text.anchoredPosition = new Vector2(left + iconWidth + _gap + text.sizeDelta.X / 2, 0);
    }
}
