namespace Services.RemoteConfig;

/// <summary>One value as text; a key without any value gives the empty text from <see cref="ValueSource.StaticValue"/>.</summary>
public readonly record struct ConfigValue(string StringValue, ValueSource Source);
