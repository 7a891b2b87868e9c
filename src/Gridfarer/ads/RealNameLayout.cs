namespace Gridfarer.Ads;

/// <summary>Where the real-name screen's blocks sit, in design units from the top of the screen.</summary>
public static class RealNameLayout
{
    public const float TitleTop = 150f;
    public const float TitleHeight = 70f;
    public const float IntroTop = 240f;
    public const float IntroWidth = 620f;
    public const float IntroHeight = 90f;
    public const float CardTop = 370f;
    public const float CardWidth = 650f;
    public const float CardHeight = 430f;
    /// <summary>Inside the card: a label above each input.</summary>
    public const float FieldLabelHeight = 50f;
    public const float FieldWidth = 570f;
    public const float FieldHeight = 96f;
    public const float FirstFieldTop = 40f;
    public const float SecondFieldTop = 230f;
    public const float TipsTop = 830f;
    public const float TipsHeight = 150f;
    public const float ConfirmTop = 1010f;
    public const float ExitTop = 1140f;
    public const float ExitHeight = 90f;
    public const int IntroSize = 26;
    public const int FieldTextSize = 32;
    public const int TipsSize = 27;
    /// <summary>Characters a name field takes; longer text is no name.</summary>
    public const int NameLimit = 30;
}
