using Murkmine.Progress;

namespace Murkmine.Content;

/// <summary>The five nights, from a forgiving first to a hard fifth.</summary>
/// <remarks>torchOffSecondChance, pickAxeHitSpeed and pickAxeAfterHitDelay are read by nothing and stay 0.</remarks>
public static class NightRecords
{
    public static NightSettings[] Create() => [First, Second, Third, Fourth, Fifth];

    // No gas can tonight, so the torches start full and outlast the bomb, and no gust can blow one out for good.
    private static NightSettings First => new()
    {
        fuelAmount = 300f, fuelAddIncrement = 20f,
        fuelExtraConsumptionMin = 0.1f, fuelExtraConsumptionMax = 0.6f, fuelExtraTreshold = 50f,
        torchVariedCapacities = false, torchStartFuel = 100f,
        torchStartFuel1 = 100f, torchStartFuel2 = 100f, torchStartFuel3 = 100f, torchStartFuel4 = 100f,
        torch1Capacity = 100f, torch1Consumption = 0.22f,
        torch2Capacity = 100f, torch2Consumption = 0.25f,
        torch3Capacity = 100f, torch3Consumption = 0.20f,
        torch4Capacity = 100f, torch4Consumption = 0.24f,
        torchOffDelayMin = 45f, torchOffDelayMax = 90f, torchOffChance = 0f,
        oxygenStartValue = 100f, oxygenCapacity = 100f, oxygenBaseUsage = 0.35f,
        oxygenGeneratedMin = 1f, oxygenGeneratedMax = 3.5f,
        oxygenYellowWarningTreshold = 40f, oxygenRedWarningTreshold = 20f,
        powerCapacity = 100f, powerStartDrainMin = 30f, powerStartDrainMax = 45f, powerRecharge = 3f,
        powerDrain = 1f, powerDrainIncrement = 0.03f, powerFanDrain = 0.3f,
        powerFanStartRatio = 0.4f, powerFanRatio = 0.7f, powerFanMax = 2f,
        fan1MaxSpeed = 540f, fan2MaxSpeed = 480f,
        bombTimer = 300, totalBlocks = 18, blockLives = 3, blockCrackEffect = 1, blockCritChance = 20f,
        monsterMeterIncrement = 0.2f, monsterMeterTunnelsDecrement = 0.2f,
        monsterMeterTorchMinIncrement = 0.1f, monsterMeterTorchMaxIncrement = 0.6f, monsterMeterTorchTreshold = 50f,
        monsterMeterScareOff = 6f, monsterMeterScareOffBonus = 4f, monsterMeterScareOffDelay = 6f,
        monsterMeterScareTreshold = 95f, monsterMeterScareChance = 20f, monsterMeterScareTimer = 15f,
    };

    // The gas can and the first real gusts arrive; torches burn faster and the wall is a layer deeper.
    private static NightSettings Second => new()
    {
        fuelAmount = 260f, fuelAddIncrement = 20f,
        fuelExtraConsumptionMin = 0.15f, fuelExtraConsumptionMax = 0.75f, fuelExtraTreshold = 55f,
        torchVariedCapacities = false, torchStartFuel = 100f,
        torchStartFuel1 = 100f, torchStartFuel2 = 100f, torchStartFuel3 = 100f, torchStartFuel4 = 100f,
        torch1Capacity = 100f, torch1Consumption = 0.35f,
        torch2Capacity = 100f, torch2Consumption = 0.40f,
        torch3Capacity = 100f, torch3Consumption = 0.45f,
        torch4Capacity = 100f, torch4Consumption = 0.38f,
        torchOffDelayMin = 35f, torchOffDelayMax = 60f, torchOffChance = 25f,
        oxygenStartValue = 100f, oxygenCapacity = 100f, oxygenBaseUsage = 0.45f,
        oxygenGeneratedMin = 1f, oxygenGeneratedMax = 3.5f,
        oxygenYellowWarningTreshold = 40f, oxygenRedWarningTreshold = 20f,
        powerCapacity = 100f, powerStartDrainMin = 35f, powerStartDrainMax = 50f, powerRecharge = 2.5f,
        powerDrain = 1.1f, powerDrainIncrement = 0.04f, powerFanDrain = 0.35f,
        powerFanStartRatio = 0.38f, powerFanRatio = 0.65f, powerFanMax = 2f,
        fan1MaxSpeed = 540f, fan2MaxSpeed = 480f,
        bombTimer = 330, totalBlocks = 24, blockLives = 4, blockCrackEffect = 2, blockCritChance = 15f,
        monsterMeterIncrement = 0.3f, monsterMeterTunnelsDecrement = 0.15f,
        monsterMeterTorchMinIncrement = 0.15f, monsterMeterTorchMaxIncrement = 0.8f, monsterMeterTorchTreshold = 60f,
        monsterMeterScareOff = 5f, monsterMeterScareOffBonus = 3f, monsterMeterScareOffDelay = 8f,
        monsterMeterScareTreshold = 92f, monsterMeterScareChance = 30f, monsterMeterScareTimer = 12f,
    };

    // Torches start unevenly, two of them low, the air starts short of full and the meter reaches the kill roll sooner.
    private static NightSettings Third => new()
    {
        fuelAmount = 220f, fuelAddIncrement = 18f,
        fuelExtraConsumptionMin = 0.2f, fuelExtraConsumptionMax = 0.9f, fuelExtraTreshold = 60f,
        torchVariedCapacities = true, torchStartFuel = 80f,
        torchStartFuel1 = 100f, torchStartFuel2 = 60f, torchStartFuel3 = 80f, torchStartFuel4 = 45f,
        torch1Capacity = 100f, torch1Consumption = 0.45f,
        torch2Capacity = 100f, torch2Consumption = 0.50f,
        torch3Capacity = 100f, torch3Consumption = 0.55f,
        torch4Capacity = 100f, torch4Consumption = 0.48f,
        torchOffDelayMin = 30f, torchOffDelayMax = 50f, torchOffChance = 40f,
        oxygenStartValue = 90f, oxygenCapacity = 100f, oxygenBaseUsage = 0.55f,
        oxygenGeneratedMin = 1f, oxygenGeneratedMax = 3.25f,
        oxygenYellowWarningTreshold = 45f, oxygenRedWarningTreshold = 22f,
        powerCapacity = 100f, powerStartDrainMin = 40f, powerStartDrainMax = 55f, powerRecharge = 2.2f,
        powerDrain = 1.25f, powerDrainIncrement = 0.045f, powerFanDrain = 0.4f,
        powerFanStartRatio = 0.35f, powerFanRatio = 0.6f, powerFanMax = 2f,
        fan1MaxSpeed = 540f, fan2MaxSpeed = 480f,
        bombTimer = 360, totalBlocks = 30, blockLives = 5, blockCrackEffect = 2, blockCritChance = 12f,
        monsterMeterIncrement = 0.4f, monsterMeterTunnelsDecrement = 0.12f,
        monsterMeterTorchMinIncrement = 0.2f, monsterMeterTorchMaxIncrement = 1f, monsterMeterTorchTreshold = 70f,
        monsterMeterScareOff = 4f, monsterMeterScareOffBonus = 3f, monsterMeterScareOffDelay = 9f,
        monsterMeterScareTreshold = 90f, monsterMeterScareChance = 40f, monsterMeterScareTimer = 10f,
    };

    // Less spare fuel and frequent gusts, a costlier engine that recharges slowly, and blocks that rarely break at once.
    private static NightSettings Fourth => new()
    {
        fuelAmount = 190f, fuelAddIncrement = 16f,
        fuelExtraConsumptionMin = 0.25f, fuelExtraConsumptionMax = 1f, fuelExtraTreshold = 65f,
        torchVariedCapacities = true, torchStartFuel = 75f,
        torchStartFuel1 = 70f, torchStartFuel2 = 90f, torchStartFuel3 = 50f, torchStartFuel4 = 80f,
        torch1Capacity = 100f, torch1Consumption = 0.55f,
        torch2Capacity = 100f, torch2Consumption = 0.50f,
        torch3Capacity = 100f, torch3Consumption = 0.65f,
        torch4Capacity = 100f, torch4Consumption = 0.60f,
        torchOffDelayMin = 25f, torchOffDelayMax = 45f, torchOffChance = 55f,
        oxygenStartValue = 80f, oxygenCapacity = 100f, oxygenBaseUsage = 0.65f,
        oxygenGeneratedMin = 0.9f, oxygenGeneratedMax = 3f,
        oxygenYellowWarningTreshold = 45f, oxygenRedWarningTreshold = 25f,
        powerCapacity = 100f, powerStartDrainMin = 42f, powerStartDrainMax = 62f, powerRecharge = 1.9f,
        powerDrain = 1.4f, powerDrainIncrement = 0.05f, powerFanDrain = 0.45f,
        powerFanStartRatio = 0.33f, powerFanRatio = 0.55f, powerFanMax = 1.9f,
        fan1MaxSpeed = 540f, fan2MaxSpeed = 480f,
        bombTimer = 390, totalBlocks = 36, blockLives = 6, blockCrackEffect = 2, blockCritChance = 10f,
        monsterMeterIncrement = 0.5f, monsterMeterTunnelsDecrement = 0.1f,
        monsterMeterTorchMinIncrement = 0.25f, monsterMeterTorchMaxIncrement = 1.2f, monsterMeterTorchTreshold = 75f,
        monsterMeterScareOff = 3f, monsterMeterScareOffBonus = 2f, monsterMeterScareOffDelay = 10f,
        monsterMeterScareTreshold = 88f, monsterMeterScareChance = 50f, monsterMeterScareTimer = 8f,
    };

    // Everything at once: thin air from the start, the least fuel, the deepest wall and a meter that kills more than it spares.
    private static NightSettings Fifth => new()
    {
        fuelAmount = 160f, fuelAddIncrement = 15f,
        fuelExtraConsumptionMin = 0.3f, fuelExtraConsumptionMax = 1.2f, fuelExtraTreshold = 70f,
        torchVariedCapacities = true, torchStartFuel = 65f,
        torchStartFuel1 = 70f, torchStartFuel2 = 40f, torchStartFuel3 = 90f, torchStartFuel4 = 50f,
        torch1Capacity = 100f, torch1Consumption = 0.65f,
        torch2Capacity = 100f, torch2Consumption = 0.75f,
        torch3Capacity = 100f, torch3Consumption = 0.60f,
        torch4Capacity = 100f, torch4Consumption = 0.70f,
        torchOffDelayMin = 20f, torchOffDelayMax = 35f, torchOffChance = 70f,
        oxygenStartValue = 70f, oxygenCapacity = 100f, oxygenBaseUsage = 0.75f,
        oxygenGeneratedMin = 0.8f, oxygenGeneratedMax = 2.75f,
        oxygenYellowWarningTreshold = 50f, oxygenRedWarningTreshold = 25f,
        powerCapacity = 100f, powerStartDrainMin = 45f, powerStartDrainMax = 70f, powerRecharge = 1.6f,
        powerDrain = 1.6f, powerDrainIncrement = 0.06f, powerFanDrain = 0.5f,
        powerFanStartRatio = 0.3f, powerFanRatio = 0.5f, powerFanMax = 1.8f,
        fan1MaxSpeed = 540f, fan2MaxSpeed = 480f,
        bombTimer = 420, totalBlocks = 42, blockLives = 7, blockCrackEffect = 2, blockCritChance = 8f,
        monsterMeterIncrement = 0.6f, monsterMeterTunnelsDecrement = 0.08f,
        monsterMeterTorchMinIncrement = 0.3f, monsterMeterTorchMaxIncrement = 1.5f, monsterMeterTorchTreshold = 80f,
        monsterMeterScareOff = 2f, monsterMeterScareOffBonus = 2f, monsterMeterScareOffDelay = 12f,
        monsterMeterScareTreshold = 85f, monsterMeterScareChance = 60f, monsterMeterScareTimer = 6f,
    };
}
