using System.Collections;
using System.Numerics;
using Gridfarer.Framework;
using Gridfarer.Model;
using Gridfarer.Platform;
using Gridfarer.Screens;
using Color = Gridfarer.Platform.Color;

namespace Gridfarer.Board;

/// <summary>
/// The effects of the solved panel: the light behind the cup, the stars earned shown one after another, and
/// the cup of the level, which comes once the stars are in (0.6 seconds a star).
/// </summary>
public sealed class SingleVfxController : Component
{
    public const float SecondsPerStar = 0.6f;
    public const string EffectBundle = "prefabs/winfx";

    public SceneObject? parent;
    public SceneTemplate[] starFx01Templates = [], starFx02Templates = [], starFx03Templates = [], starFx04Templates = [];
    public SceneTemplate[] starFx05Templates = [];
    public SceneTemplate[] bgFxTemplates = [];
    public List<SceneObject> DesStarFxObjs = new();
    public int currentStarImage;
    public int currentStarFx;
    public int currentStartNum;
    public int currentBgFx;
    /// <summary>One cup picture per difficulty level, by the level's number.</summary>
    public Texture[] cupTextures = [];
    public SceneObject? glodCupObject;
    public Image? particleSystemRendererStart;
    public Image? particleSystemRendererShow;

    private Routine? _cupRoutine, _restRoutine;

    protected override void Start()
    {
        currentStarImage = 4;
        currentStarFx = 0;
        currentStartNum = 3;
        currentBgFx = 1;
    }

    public void ChangedStarNum(int stars) => currentStartNum = stars;
    public void ChangedStarImage(int value) => currentStarImage = 4;
    public void ChangedStarFX(int value) => currentStarFx = 0;
    public void ChangedBgFx(int value) => currentBgFx = 1;

    public void PlayStarFX(int level)
    {
        DestroyFx();
        currentBgFx = 1;
        currentStarImage = 4;
        currentStarFx = 0;
        if (parent != null)
        {
            if (bgFxTemplates.Length > currentBgFx) DesStarFxObjs.Add(SceneObject.Instantiate(bgFxTemplates[currentBgFx], parent));
            if (starFx05Templates.Length > 0)
            {
                SceneObject stars = SceneObject.Instantiate(starFx05Templates[0], parent);
                if (stars.GetComponentInChildren<starFxController>(includeInactive: true) is starFxController fx) fx.ea = currentStartNum;
                DesStarFxObjs.Add(stars);
            }
        }
        if (level >= 0 && level < cupTextures.Length)
        {
            Texture cup = cupTextures[level];
            foreach (Image? image in new[] { particleSystemRendererStart, particleSystemRendererShow, glodCupObject?.GetComponent<Image>() })
                if (image?.material != null) image.material.mainTexture = cup;
        }
        _cupRoutine = StartRoutine(ShowCupLater(currentStartNum * SecondsPerStar));
        SetDrifting(true);
        _restRoutine = StartRoutine(RestLater(RaysSeconds));
    }

    // The small cups drift while the panel comes in, then rest with the rays.
    private IEnumerator RestLater(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        SetDrifting(false);
    }

    private void SetDrifting(bool on)
    {
        foreach (Image? image in new[] { particleSystemRendererStart, particleSystemRendererShow })
            if (image?.GetComponent<SinWaveScript>() is SinWaveScript wave) wave.enabled = on;
    }

    private IEnumerator ShowCupLater(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        if (glodCupObject == null) yield break;
        glodCupObject.SetActive(true);
        glodCupObject.localScale = new Vector3(0.4f, 0.4f, 1f);
        glodCupObject.ScaleTo(1f, 0.45f).SetEase(Ease.OutBack);
    }

    public void DestroyFx()
    {
        StopRoutine(_cupRoutine);
        _cupRoutine = null;
        StopRoutine(_restRoutine);
        _restRoutine = null;
        glodCupObject?.SetActive(false);
        foreach (EffectsTag fx in Scene.Current.FindObjectsOfType<EffectsTag>()) SceneObject.Destroy(fx.sceneObject);
        DesStarFxObjs.Clear();
    }

    // ---- templates and pictures ----

    /// <summary>Metal of the cup by level: bronze for the easy levels, silver, gold, rose gold, ice, grey for an unrated game.</summary>
    public static readonly Color[] CupTints =
    [
        new(0.84f, 0.6f, 0.4f), new(0.76f, 0.5f, 0.3f), new(0.72f, 0.75f, 0.8f), new(0.98f, 0.76f, 0.24f),
        new(0.93f, 0.52f, 0.42f), new(0.52f, 0.74f, 0.96f), new(0.6f, 0.6f, 0.62f),
    ];

    /// <summary>The white cup of the icon atlas tinted per level, lighter at the rim than at the foot.</summary>
    public static Texture[] MakeCupTextures()
    {
        Texture? white = UiBuild.Icon("cup")?.texture;
        if (white == null) return [];
        var cups = new Texture[CupTints.Length];
        for (int level = 0; level < cups.Length; level++)
        {
            var t = new Texture("cup" + level, white.Width, white.Height);
            Color tint = CupTints[level];
            for (int y = 0; y < white.Height; y++)
            {
                float shade = 1.15f - 0.3f * y / white.Height;
                for (int x = 0; x < white.Width; x++)
                {
                    int i = (y * white.Width + x) * 4;
                    t.Pixels[i] = Channel(tint.r * shade);
                    t.Pixels[i + 1] = Channel(tint.g * shade);
                    t.Pixels[i + 2] = Channel(tint.b * shade);
                    t.Pixels[i + 3] = white.Pixels[i + 3];
                }
            }
            cups[level] = t;
        }
        return cups;
    }

    private static byte Channel(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>How long the rays behind the cup move before they rest.</summary>
    public const float RaysSeconds = 6.4f;

    /// <summary>Where the effects sit on the card (from its centre, y up).</summary>
    public const float CupY = 250f, StarsY = 22f, StarPitch = 112f, StarSize = 88f;

    /// <summary>
    /// The light behind the cup: rays that turn and breathe for a few seconds as the panel comes in, then
    /// rest, so the panel left open costs no frames.
    /// </summary>
    public static readonly SceneTemplate RaysTemplate = new("bgFxRays", root =>
    {
        root.AddComponent<EffectsTag>();
        root.SetRect(new Vector2(0.5f, 0.5f), new Vector2(360, 360));
        root.anchoredPosition = new Vector2(0, CupY);
        Image rays = root.AddComponent<Image>();
        UiBuild.SetSprite(rays, "winRays");
        rays.raycastTarget = false;
        rays.color = ThemeColor.From(Options.ORANGE_COLOR).WithAlpha(0.55f);
        root.RotateTo(-60f, RaysSeconds).SetEase(Ease.OutSine);
        rays.FadeTo(0.3f, RaysSeconds / 4).SetEase(Ease.InOutSine).SetLoops(4, LoopType.Yoyo);
    });

    /// <summary>A soft disc of light, the quieter background.</summary>
    public static readonly SceneTemplate GlowTemplate = new("bgFxGlow", root =>
    {
        root.AddComponent<EffectsTag>();
        root.SetRect(new Vector2(0.5f, 0.5f), new Vector2(300, 300));
        root.anchoredPosition = new Vector2(0, CupY);
        Image glow = root.AddComponent<Image>();
        UiBuild.SetSprite(glow, ScreenStyle.Disc);
        glow.raycastTarget = false;
        glow.color = ThemeColor.From(Options.ORANGE_COLOR).WithAlpha(0.2f);
    });

    /// <summary>Three star places, and the earned stars that pop into them one after another.</summary>
    public static readonly SceneTemplate StarsTemplate = new("starFx05", root =>
    {
        root.AddComponent<EffectsTag>();
        root.SetRect(new Vector2(0.5f, 0.5f), new Vector2(3 * StarPitch, StarSize));
        root.anchoredPosition = new Vector2(0, StarsY);
        var stars = new SceneObject[3];
        for (int i = 0; i < 3; i++)
        {
            float x = (i - 1) * StarPitch;
            Image place = UiBuild.Picture(root, "starPlace" + i, "starEmpty", x, 0, StarSize, StarSize);
            place.color = GlobalConstants.FIX_VALUE_COLOR.WithAlpha(0.22f);
            Image star = UiBuild.Picture(root, "star" + i, "star", x, 0, StarSize, StarSize);
            star.color = ThemeColor.From(Options.ORANGE_COLOR);
            stars[i] = star.sceneObject;
        }
        root.AddComponent<starFxController>().starFX = stars;
    });
}
