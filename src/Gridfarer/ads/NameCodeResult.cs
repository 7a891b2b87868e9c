namespace Gridfarer.Ads;

/// <summary>The identity service's answer; only <see cref="error_code"/> and <c>result.isok</c> are read.</summary>
public sealed class NameCodeResult
{
    public int error_code;
    public string reason = "";
    public Result? result;

    /// <summary>Never the name or the number: answers may reach a log line by accident.</summary>
    public override string ToString() => "NameCodeResult(error_code " + error_code + ", isok " + (result?.isok.ToString() ?? "none") + ")";
}
