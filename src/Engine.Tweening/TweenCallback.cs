namespace Engine.Tweening;

/// <summary>A callback without arguments, fired by a tween.</summary>
public delegate void TweenCallback();

/// <summary>A callback with one argument, fired by a tween (a waypoint index, a value).</summary>
public delegate void TweenCallback<in T>(T value);

/// <summary>Reads the value a tween animates.</summary>
public delegate T TweenGetter<out T>();

/// <summary>Writes the value a tween animates.</summary>
public delegate void TweenSetter<in T>(T value);
