namespace Gridfarer.Ads;

/// <summary>The consent-region service's answer: whether the request came from the EEA (or from nowhere known).</summary>
public sealed class ConsentResponse
{
    public bool is_request_in_eea_or_unknown { get; set; }
}
