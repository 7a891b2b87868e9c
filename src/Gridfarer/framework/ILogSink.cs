namespace Gridfarer.Framework;

/// <summary>The three log channels of the platform.</summary>
public interface ILogSink
{
    void Info(string line);
    void Warning(string line);
    void Error(string line);
}
