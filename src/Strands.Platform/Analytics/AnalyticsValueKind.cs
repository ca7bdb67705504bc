/*
 * Selects which AnalyticsParameter field holds the value; undefined kinds read as Real.
 */
namespace Strands.Platform;

public enum AnalyticsValueKind { Text, Integer, Real }
