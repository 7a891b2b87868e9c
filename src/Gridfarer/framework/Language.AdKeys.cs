/*
 * Supplies the keys under which ad and privacy wording is found in the loaded language table. Each
 * constant here equals its own name and holds no wording; passed to GetValue, it is looked up in
 * languageDic. That match is case-sensitive, and a key the table lacks gives EMPTY without an
 * error, so a changed value needs the same change in the language tables.
 */
namespace Gridfarer.Framework;

// Text keys of the ads, the house ad and the privacy agreement.
public sealed partial class Language
{
    public const string advertisementUnavailable = "advertisementUnavailable";
    public const string adRewardNotGivenTip = "adRewardNotGivenTip";
    public const string adRewardTooEarlyTip = "adRewardTooEarlyTip";
    public const string adRewardInvalidTip = "adRewardInvalidTip";
    public const string adBadge = "adBadge";
    public const string adHouseTagline = "adHouseTagline";
    public const string adHouseFeatureHints = "adHouseFeatureHints";
    public const string adHouseFeatureBanks = "adHouseFeatureBanks";
    public const string adHouseFeatureThemes = "adHouseFeatureThemes";
    public const string adHouseAction = "adHouseAction";
    public const string adHouseRewardNote = "adHouseRewardNote";
    /// <summary>
    /// Numbered from 0, one key per line, since Parse ends an entry at a line break.
    /// </summary>
    public const string adBannerLine0 = "adBannerLine0";
    public const string adBannerLine1 = "adBannerLine1";
    public const string adBannerLine2 = "adBannerLine2";
    public const string adDislikeNotInterested = "adDislikeNotInterested";
    public const string adDislikeSeenTooOften = "adDislikeSeenTooOften";
    public const string adDislikeNotRelevant = "adDislikeNotRelevant";
    public const string adDislikeCancel = "adDislikeCancel";
    public const string privacyTitle = "privacyTitle";
    public const string privacyIntro = "privacyIntro";
    public const string privacyPolicyLink = "privacyPolicyLink";
    public const string serviceProtocolLink = "serviceProtocolLink";
    public const string privacyAgree = "privacyAgree";
    public const string privacyDisagree = "privacyDisagree";
    public const string privacyBack = "privacyBack";
    public const string privacyEntry = "privacyEntry";
    public const string privacyPolicyTitle = "privacyPolicyTitle";
    /// <summary>
    /// The whole text has to sit on one table line without a further '=': Parse stores only b from
    /// a=b=c.
    /// </summary>
    public const string privacyPolicyText = "privacyPolicyText";
    public const string serviceProtocolTitle = "serviceProtocolTitle";
    public const string serviceProtocolText = "serviceProtocolText";
}
