/*
 * Tells which value property of an AnalyticsParameter holds the data.
 */
namespace Larkwell.Engine;

public enum AnalyticsParameterKind { String, Integer, Double }
