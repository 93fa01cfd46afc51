/*
 * Tells apart static, default and remote values; StaticValue is 0, the enum's default.
 */
namespace Services.RemoteConfig;

public enum ValueSource
{
    StaticValue,
    DefaultValue,
    RemoteValue,
}
