using Gridfarer.Platform;

namespace Gridfarer.Screens;

/// <summary>A slider hook of the template that reacts to nothing.</summary>
public sealed class SliderValueChange : Component
{
    public Slider? MySlider;

    protected override void Start()
    {
        MySlider = GetComponent<Slider>();
        MySlider?.onValueChanged.AddListener(OnSliderValueChanged);
    }

    public void OnSliderValueChanged(float value) { }
}
