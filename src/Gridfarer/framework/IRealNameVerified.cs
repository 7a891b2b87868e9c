namespace Gridfarer.Framework;

/// <summary>What the start-up gate asks of the real-name screen: whether a verification is stored already.</summary>
public interface IRealNameVerified
{
    bool isSussVerifed();
}
