namespace Gridfarer.Ads;

/// <summary>The verdict part of the identity service's answer.</summary>
public sealed class Result
{
    public string realname = "";
    public string idcard = "";
    public bool isok;
    public IdCardInfor? IdCardInfor;

    public override string ToString() => "Result(isok " + isok + ")";
}
