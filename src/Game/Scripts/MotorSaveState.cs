using Engine;

/// <summary>The stored part of one bike record: ownership, the three upgrade levels and the paint position.</summary>
public readonly record struct MotorSaveState(
    bool isOwned,
    int powerUpgradeCur,
    int handlingUpgradeCur,
    int brakingUpgradeCur,
    Vector3 selectedColorThumbPosition);
