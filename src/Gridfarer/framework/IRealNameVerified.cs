namespace Gridfarer.Framework;

/// <summary>What the start-up gate asks of the real-name screen: whether a verification is stored already, and to show it.</summary>
public interface IRealNameVerified
{
    bool isSussVerifed();

    /// <summary>Shows the screen over everything; <paramref name="onVerified"/> runs once the player has passed.</summary>
    void show(Action? onVerified);
}
