/*
 * Takes a log line and its level; implementations decide where it goes.
 */
namespace Strands.Kit;

public interface ILogSink
{
    void Write(LogLevel level, string line);
}
