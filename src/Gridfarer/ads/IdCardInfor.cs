namespace Gridfarer.Ads;

/// <summary>What the identity service tells about the number's holder; kept as sent, never read.</summary>
public sealed class IdCardInfor
{
    public string province = "";
    public string city = "";
    public string district = "";
    public string area = "";
    public string sex = "";
    public string birthday = "";

    public override string ToString() => "IdCardInfor";
}
