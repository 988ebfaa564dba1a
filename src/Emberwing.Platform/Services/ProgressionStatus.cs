/*
 * Names the progression states that LocalGameAnalytics writes as lower-case words.
 */
namespace Emberwing.Platform;

public enum ProgressionStatus { Start, Complete, Fail }
