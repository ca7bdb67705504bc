/*
 * Severity that Log passes to every sink along with each line.
 */
namespace Strands.Kit;

public enum LogLevel { Info, Warning, Error }
