/*
 * SetArguments empties the bar and sets the goal, then Update adds speed times the frame time
 * until the goal is reached.
 */
using Gridfarer.Framework;
using Gridfarer.Platform;

namespace Gridfarer.Screens;

/// <summary>Fills a progress bar from 0 up to a fraction at a steady speed.</summary>
public class SliderTween : Component
{
    public Slider? slider;
    public bool IsStart;
    public double Targetvalue;
    /// <summary>Slider units per second.</summary>
    public float speed;
    public float curValue;

    public void SetArguments(int curvalue, int targetvalue, float Spend)
    {
        slider ??= GetComponent<Slider>();
        if (slider == null) return;
        slider.value = 0f;
        speed = Spend;
        curValue = slider.value;
        // For 3 of 4 the goal is 0.75, reached in 1.5 seconds at speed 0.5. A zero total gives 0
        // instead of dividing by zero.
        Targetvalue = targetvalue == 0 ? 0 : (double)curvalue / targetvalue;
        IsStart = true;
    }

    protected override void Update()
    {
        if (!IsStart || slider == null) return;
        curValue += speed * Time.deltaTime;
        slider.value = curValue;
        if (curValue < Targetvalue) return;
        // The last step may overshoot, so the bar is set back to the exact goal.
        slider.value = (float)Targetvalue;
        DebugEx.Log("slider filled", Targetvalue);
        IsStart = false;
    }
}
