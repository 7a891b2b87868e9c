/*
 * Counts frames between refreshes and turns them into a rate, a warning colour and a block of
 * device facts. Update calls Tick every frame; when Tick reports a refresh, Show copies text and
 * colour to infoText. In between, Update copies only text that changed, which is how the notes
 * added by flipShow and flipMask appear until the next refresh rebuilds info.
 */
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using Gridfarer.Framework;
using Gridfarer.Platform;
using Color = Gridfarer.Platform.Color;

namespace Gridfarer.Screens;

/// <summary>
/// The debug build's frame-rate and device overlay at the top right, refreshed twice a second, with two
/// developer switches under it. A release build destroys it as soon as it is created.
/// </summary>
public sealed class ShowFPS : Component
{
    public const string GraphicsDevice = "OpenGLCore";
    public const string ShowShotCaption = "显示截屏";
    public const string HideMaskCaption = "隐藏TopMask";

    public float f_UpdateInterval = 0.5f;
    public float f_LastInterval;
    public int i_Frames;
    public float f_Fps;
    public Color textColor = Color.white;
    public string info = "";
    public int oldW, oldH;
    public bool isShow, maskTopShow;
    public Text? infoText;

    protected override void Awake()
    {
        // Destroys the whole scene object, not just this component, unless the debug flag is
        // exactly 1.
        if (AndroidUtil.IsDebugTest != 1) SceneObject.Destroy(sceneObject);
    }

    protected override void Start()
    {
        // Starts the first interval now; from 0 the first rate would be averaged over the whole
        // time since startup.
        f_LastInterval = Time.realtimeSinceStartup;
        i_Frames = 0;
        if (infoText != null)
        {
            infoText.fontSize = 30;
            infoText.color = Color.white;
        }
    }

    protected override void Update()
    {
        if (Tick(Time.realtimeSinceStartup, Application.targetFrameRate)) Show();
        else if (infoText != null && infoText.text != info) infoText.text = info;
    }

    /// <summary>Counts a frame; past the interval, works out the rate, the colour and the text. True when it refreshed.</summary>
    public bool Tick(float now, float targetFrameRate)
    {
        i_Frames++;
        // The time must be past the interval, not just at it, so with an interval of zero or more
        // the division below never divides by zero.
        if (now <= f_LastInterval + f_UpdateInterval) return false;
        // Uses the time really elapsed: 31 frames in 0.52 s give about 59.6.
        f_Fps = i_Frames / (now - f_LastInterval);
        i_Frames = 0;
        f_LastInterval = now;
        // Half a frame of tolerance: with a target of 60, 59.6 stays green and 59.4 turns red. A
        // negative target never gives red.
        textColor = f_Fps < targetFrameRate - 0.5f ? new Color(1f, 0f, 0f, 1f) : new Color(0f, 0.3f, 0f, 1f);
        info = BuildInfo(targetFrameRate);
        return true;
    }

    public string BuildInfo(float targetFrameRate)
    {
        var b = new StringBuilder();
        // The invariant culture keeps the number format the same whatever the device's language.
        CultureInfo c = CultureInfo.InvariantCulture;
        b.Append("FPS:").Append(f_Fps.ToString("00", c)).Append('\n');
        b.Append("Quality:").Append(QualitySettings.GetQualityLevel().ToString(c)).Append('\n');
        b.Append("CPU:").Append(RuntimeInformation.ProcessArchitecture).Append(' ').Append(Environment.ProcessorCount.ToString(c)).Append('\n');
        b.Append("graphics:").Append(GraphicsDevice).Append('\n');
        b.Append("vSyncCount:").Append(QualitySettings.vSyncCount.ToString(c)).Append('\n');
        // A negative target frame rate is printed as 0 here, while the TFR line prints the value
        // passed in as it is.
        b.Append("refreshRate:").Append(Math.Max(0, Application.targetFrameRate).ToString(c)).Append('\n');
        b.Append("TFR:").Append(targetFrameRate.ToString(c)).Append('\n');
        b.Append("wh:").Append(Screen.pixelWidth.ToString(c)).Append(',').Append(Screen.pixelHeight.ToString(c)).Append('\n');
        // Left out unless both old sizes are above zero.
        if (oldW > 0 && oldH > 0) b.Append("owh:").Append(oldW.ToString(c)).Append(',').Append(oldH.ToString(c)).Append('\n');
        // Managed memory in units of 1024 * 1024 bytes; false means that no collection is awaited
        // first.
        b.Append((GC.GetTotalMemory(false) / 1024.0 / 1024.0).ToString("0.0", c));
        return b.ToString();
    }

    private void Show()
    {
        if (infoText == null) return;
        infoText.text = info;
        infoText.color = textColor;
    }

    public void flipShow()
    {
        isShow = !isShow;
        info += ShowShotCaption + " was clicked!\n";
    }

    public void flipMask()
    {
        maskTopShow = !maskTopShow;
        info += "Mask显示 was clicked!\n";
    }
}
