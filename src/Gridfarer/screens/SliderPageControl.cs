/*
 * Lays six pages side by side and slides a ScrollRect between their resting points, page i resting
 * at i / totalPage of the scroll range. A pointer release or a button click only chooses
 * mTargetValue and raises mNeedMove; Update then eases the scroll there and calls checkActive on
 * arrival. The current page is read from the dots, not from the scroll position. Awake must run
 * before a swipe or click, since it computes the resting points.
 */
using System.Numerics;
using Gridfarer.Framework;
using Gridfarer.Platform;
using Color = Gridfarer.Platform.Color;

namespace Gridfarer.Screens;

/// <summary>
/// A six-page swipe pager: a released swipe that passes a page boundary by more than a tenth of a page turns
/// the page, a shorter one snaps back; the page dots jump to a page; only the current page and its
/// neighbours stay live.
/// </summary>
public class SliderPageControl : Component
{
    public const float SMOOTH_TIME = 0.1f;
    public const int PageCount = 6;

    /// <summary>The horizontal scroll of the pages; its position 0-1 is the pager's value.</summary>
    public ScrollRect? m_Scrollbar;
    public Toggle[] toggles = [];
    public SceneObject? panel;
    public SceneObject[] pageObjects = [];
    /// <summary>The index of the last page.</summary>
    public int totalPage = 5;
    public float Page0, Page1, Page2, Page3, Page4, Page5;
    public float PageDelta;
    public float mTargetValue;
    public bool mNeedMove;
    public float mMoveSpeed;
    public float startValue;
    public float endValue;

    protected override void Awake()
    {
        float w = CanvasScaleHandler.ratioWidth;
        if (panel != null) panel.SetWidth(PageCount * w);
        for (int i = 0; i < pageObjects.Length; i++)
        {
            SceneObject page = pageObjects[i];
            page.SetRect(new Vector2(0f, 0.5f), new Vector2(w, page.size.Y), new Vector2(0f, 0.5f));
            page.anchoredPosition = new Vector2(i * w, 0f);
        }
        // With totalPage at 5 the resting points are 0, 0.2, 0.4 and so on to 1, and PageDelta is
        // 0.02. PageCount, these fields and the comparisons in OnPointerUp all assume six pages
        // and must change together.
        Page1 = 1f / totalPage;
        Page2 = 2 * Page1;
        Page3 = 3 * Page1;
        Page4 = 4 * Page1;
        Page5 = 5 * Page1;
        Page0 = 0f;
        PageDelta = Page1 / 10f;
        foreach (Toggle dot in toggles) StyleDot(dot);
    }

    private static void StyleDot(Toggle dot)
    {
        foreach (Image image in dot.GetComponentsInChildren<Image>(includeInactive: true))
        {
            if (image.sceneObject.name == "Background")
            {
                image.color = new Color(0.5f, 0.5f, 0.5f, 1f);
                image.sceneObject.SetSize(15, 15);
            }
            else if (image.sceneObject.name == "Checkmark")
            {
                image.color = new Color(0f, 0f, 1f, 1f);
                image.sceneObject.SetSize(25, 25);
            }
        }
    }

    protected override void Start()
    {
        if (m_Scrollbar != null)
        {
            EventListener relay = EventListener.Get(m_Scrollbar.sceneObject);
            relay.onDown += OnPointerDown;
            relay.onUp += OnPointerUp;
        }
        checkActive();
    }

    private float Value
    {
        get => m_Scrollbar?.horizontalNormalizedPosition ?? 0f;
        set
        {
            if (m_Scrollbar != null) m_Scrollbar.horizontalNormalizedPosition = value;
        }
    }

    /// <summary>
    /// The first dot that is on gives the current page, or page 0 if none is. With page 2 current,
    /// pages 1 to 3 are live.
    /// </summary>
    public void checkActive()
    {
        int current = 0;
        for (int i = 0; i < Math.Min(totalPage + 1, toggles.Length); i++)
        {
            if (!toggles[i].isOn) continue;
            current = i;
            break;
        }
        for (int i = 0; i < pageObjects.Length; i++) pageObjects[i].SetActive(Math.Abs(i - current) <= 1);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        // Stops a running slide so that Update does not pull against the finger.
        mNeedMove = false;
        startValue = Value;
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        float v = Value;
        endValue = v;
        int page = -1;
        // The first match wins, so the order of the tests matters. Going up from 0.2, a release at
        // 0.23 passes 0.22 and picks page 2, while 0.21 falls through to page 1. Going down from
        // 0.4, 0.37 picks page 1 and 0.39 returns to page 2. A release beyond either end can match
        // nothing; page then stays -1 and the previous target holds.
        if (v >= startValue)
        {
            if (v >= Page4 + PageDelta) page = 5;
            else if (v >= Page3 + PageDelta) page = 4;
            else if (v >= Page2 + PageDelta) page = 3;
            else if (v >= Page1 + PageDelta) page = 2;
            else if (v >= Page0 + PageDelta) page = 1;
            else if (v >= Page0) page = 0;
        }
        else
        {
            if (v <= Page1 - PageDelta) page = 0;
            else if (v <= Page2 - PageDelta) page = 1;
            else if (v <= Page3 - PageDelta) page = 2;
            else if (v <= Page4 - PageDelta) page = 3;
            else if (v <= Page5 - PageDelta) page = 4;
            else if (v <= Page5) page = 5;
        }
        if (page >= 0)
        {
            mTargetValue = PageValue(page);
            if (page < toggles.Length) toggles[page].isOn = true;
        }
        StartMove();
    }

    public void OnButtonClick(int value)
    {
        // Values count from 1; one out of range keeps the earlier target but still starts the
        // move.
        if (value is >= 1 and <= PageCount) mTargetValue = PageValue(value - 1);
        StartMove();
    }

    private float PageValue(int page) => page switch
    {
        0 => Page0,
        1 => Page1,
        2 => Page2,
        3 => Page3,
        4 => Page4,
        _ => Page5,
    };

    private void StartMove()
    {
        mNeedMove = true;
        // SmoothDamp keeps its velocity here between frames; clearing it starts each slide from
        // rest.
        mMoveSpeed = 0f;
    }

    protected override void Update()
    {
        if (!mNeedMove) return;
        float v = Value;
        // SmoothDamp only nears its target, so the last 0.01, a twentieth of a page step, is
        // closed by a jump.
        if (Math.Abs(v - mTargetValue) < 0.01f)
        {
            Value = mTargetValue;
            mNeedMove = false;
            checkActive();
            return;
        }
        Value = MathUtil.SmoothDamp(v, mTargetValue, ref mMoveSpeed, SMOOTH_TIME);
    }

    public bool isDirectLeft() => startValue <= endValue;
}
