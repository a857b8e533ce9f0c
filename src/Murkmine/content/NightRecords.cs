using Murkmine.Progress;

namespace Murkmine.Content;

/// <summary>The five nights, from a forgiving first to a hard fifth.</summary>
/// <remarks>torchOffSecondChance, pickAxeHitSpeed and pickAxeAfterHitDelay are read by nothing and stay 0.</remarks>
public static class NightRecords
{
    public static NightSettings[] Create() => [First, Second, Third, Fourth, Fifth];

    // The forgiving first: no gas can, so the torches start full and outlast the bomb, no gust can blow one out for
    // good, and eighteen stones of three blows fall long before the bomb.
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

    // The gas can and the gusts arrive; the torches burn faster and a dimming one feeds the dread sooner and harder, the
    // air thins faster, the meter rolls for a kill more often, and the wall is a layer deeper, of stones that take a
    // blow more and burst at one blow less often, against a bomb that comes sooner.
    private static NightSettings Second => new()
    {
        fuelAmount = 260f, fuelAddIncrement = 20f,
        fuelExtraConsumptionMin = 0.15f, fuelExtraConsumptionMax = 0.75f, fuelExtraTreshold = 55f,
        torchVariedCapacities = false, torchStartFuel = 100f,
        torchStartFuel1 = 100f, torchStartFuel2 = 100f, torchStartFuel3 = 100f, torchStartFuel4 = 100f,
        torch1Capacity = 100f, torch1Consumption = 0.28f,
        torch2Capacity = 100f, torch2Consumption = 0.32f,
        torch3Capacity = 100f, torch3Consumption = 0.30f,
        torch4Capacity = 100f, torch4Consumption = 0.30f,
        torchOffDelayMin = 35f, torchOffDelayMax = 60f, torchOffChance = 18f,
        oxygenStartValue = 100f, oxygenCapacity = 100f, oxygenBaseUsage = 0.45f,
        oxygenGeneratedMin = 1f, oxygenGeneratedMax = 3.5f,
        oxygenYellowWarningTreshold = 40f, oxygenRedWarningTreshold = 20f,
        powerCapacity = 100f, powerStartDrainMin = 35f, powerStartDrainMax = 50f, powerRecharge = 2.5f,
        powerDrain = 1.1f, powerDrainIncrement = 0.04f, powerFanDrain = 0.35f,
        powerFanStartRatio = 0.38f, powerFanRatio = 0.65f, powerFanMax = 2f,
        fan1MaxSpeed = 540f, fan2MaxSpeed = 480f,
        bombTimer = 250, totalBlocks = 24, blockLives = 4, blockCrackEffect = 2, blockCritChance = 17f,
        monsterMeterIncrement = 0.2f, monsterMeterTunnelsDecrement = 0.2f,
        monsterMeterTorchMinIncrement = 0.1f, monsterMeterTorchMaxIncrement = 0.75f, monsterMeterTorchTreshold = 65f,
        monsterMeterScareOff = 6f, monsterMeterScareOffBonus = 4f, monsterMeterScareOffDelay = 6f,
        monsterMeterScareTreshold = 95f, monsterMeterScareChance = 27f, monsterMeterScareTimer = 14f,
    };

    // The torches start unevenly, two of them well short of full, and so does the air; the meter counts a torch as dim
    // sooner, a dim one feeds it harder, and it rolls for a kill more often; the stones burst at one blow less often,
    // and the bomb waits longer, so the dread has longer to climb.
    private static NightSettings Third => new()
    {
        fuelAmount = 240f, fuelAddIncrement = 18f,
        fuelExtraConsumptionMin = 0.15f, fuelExtraConsumptionMax = 0.8f, fuelExtraTreshold = 60f,
        torchVariedCapacities = true, torchStartFuel = 85f,
        torchStartFuel1 = 100f, torchStartFuel2 = 80f, torchStartFuel3 = 90f, torchStartFuel4 = 70f,
        torch1Capacity = 100f, torch1Consumption = 0.30f,
        torch2Capacity = 100f, torch2Consumption = 0.33f,
        torch3Capacity = 100f, torch3Consumption = 0.34f,
        torch4Capacity = 100f, torch4Consumption = 0.32f,
        torchOffDelayMin = 35f, torchOffDelayMax = 55f, torchOffChance = 18f,
        oxygenStartValue = 95f, oxygenCapacity = 100f, oxygenBaseUsage = 0.48f,
        oxygenGeneratedMin = 1f, oxygenGeneratedMax = 3.25f,
        oxygenYellowWarningTreshold = 45f, oxygenRedWarningTreshold = 22f,
        powerCapacity = 100f, powerStartDrainMin = 40f, powerStartDrainMax = 55f, powerRecharge = 2.4f,
        powerDrain = 1.15f, powerDrainIncrement = 0.045f, powerFanDrain = 0.4f,
        powerFanStartRatio = 0.35f, powerFanRatio = 0.6f, powerFanMax = 2f,
        fan1MaxSpeed = 540f, fan2MaxSpeed = 480f,
        bombTimer = 285, totalBlocks = 24, blockLives = 4, blockCrackEffect = 2, blockCritChance = 14f,
        monsterMeterIncrement = 0.2f, monsterMeterTunnelsDecrement = 0.18f,
        monsterMeterTorchMinIncrement = 0.12f, monsterMeterTorchMaxIncrement = 0.7f, monsterMeterTorchTreshold = 58f,
        monsterMeterScareOff = 6f, monsterMeterScareOffBonus = 4f, monsterMeterScareOffDelay = 6f,
        monsterMeterScareTreshold = 94f, monsterMeterScareChance = 30f, monsterMeterScareTimer = 13f,
    };

    // Less spare fuel, a pour adds less, the torches and the air burn faster, the engine costs more to start and run
    // and makes less air; the meter rolls for a kill more often, though it counts a torch as dim a little later than on
    // the third, or these fast torches would decide every night. The stones take a blow less, so the dig still ends
    // well before the bomb.
    private static NightSettings Fourth => new()
    {
        fuelAmount = 220f, fuelAddIncrement = 17f,
        fuelExtraConsumptionMin = 0.18f, fuelExtraConsumptionMax = 0.85f, fuelExtraTreshold = 65f,
        torchVariedCapacities = true, torchStartFuel = 90f,
        torchStartFuel1 = 90f, torchStartFuel2 = 100f, torchStartFuel3 = 80f, torchStartFuel4 = 90f,
        torch1Capacity = 100f, torch1Consumption = 0.32f,
        torch2Capacity = 100f, torch2Consumption = 0.34f,
        torch3Capacity = 100f, torch3Consumption = 0.36f,
        torch4Capacity = 100f, torch4Consumption = 0.35f,
        torchOffDelayMin = 35f, torchOffDelayMax = 55f, torchOffChance = 18f,
        oxygenStartValue = 95f, oxygenCapacity = 100f, oxygenBaseUsage = 0.49f,
        oxygenGeneratedMin = 0.9f, oxygenGeneratedMax = 3f,
        oxygenYellowWarningTreshold = 45f, oxygenRedWarningTreshold = 25f,
        powerCapacity = 100f, powerStartDrainMin = 42f, powerStartDrainMax = 62f, powerRecharge = 2.35f,
        powerDrain = 1.17f, powerDrainIncrement = 0.05f, powerFanDrain = 0.45f,
        powerFanStartRatio = 0.33f, powerFanRatio = 0.55f, powerFanMax = 1.9f,
        fan1MaxSpeed = 540f, fan2MaxSpeed = 480f,
        bombTimer = 300, totalBlocks = 24, blockLives = 3, blockCrackEffect = 2, blockCritChance = 14f,
        monsterMeterIncrement = 0.2f, monsterMeterTunnelsDecrement = 0.18f,
        monsterMeterTorchMinIncrement = 0.12f, monsterMeterTorchMaxIncrement = 0.6f, monsterMeterTorchTreshold = 55f,
        monsterMeterScareOff = 6f, monsterMeterScareOffBonus = 4f, monsterMeterScareOffDelay = 6f,
        monsterMeterScareTreshold = 94f, monsterMeterScareChance = 31f, monsterMeterScareTimer = 13f,
    };

    // Everything at once: the air starts lowest and thins fastest, the engine drains fastest, a pour adds the least and
    // the meter climbs fastest and rolls for a kill most often. Only the bomb waits longest, so a night of three-blow stones can still be
    // dug through before it.
    private static NightSettings Fifth => new()
    {
        fuelAmount = 220f, fuelAddIncrement = 16f,
        fuelExtraConsumptionMin = 0.2f, fuelExtraConsumptionMax = 0.8f, fuelExtraTreshold = 70f,
        torchVariedCapacities = true, torchStartFuel = 90f,
        torchStartFuel1 = 95f, torchStartFuel2 = 85f, torchStartFuel3 = 100f, torchStartFuel4 = 90f,
        torch1Capacity = 100f, torch1Consumption = 0.32f,
        torch2Capacity = 100f, torch2Consumption = 0.35f,
        torch3Capacity = 100f, torch3Consumption = 0.33f,
        torch4Capacity = 100f, torch4Consumption = 0.36f,
        torchOffDelayMin = 35f, torchOffDelayMax = 55f, torchOffChance = 18f,
        oxygenStartValue = 90f, oxygenCapacity = 100f, oxygenBaseUsage = 0.5f,
        oxygenGeneratedMin = 0.9f, oxygenGeneratedMax = 3f,
        oxygenYellowWarningTreshold = 50f, oxygenRedWarningTreshold = 25f,
        powerCapacity = 100f, powerStartDrainMin = 42f, powerStartDrainMax = 64f, powerRecharge = 2.3f,
        powerDrain = 1.2f, powerDrainIncrement = 0.05f, powerFanDrain = 0.45f,
        powerFanStartRatio = 0.33f, powerFanRatio = 0.55f, powerFanMax = 1.9f,
        fan1MaxSpeed = 540f, fan2MaxSpeed = 480f,
        bombTimer = 360, totalBlocks = 24, blockLives = 3, blockCrackEffect = 2, blockCritChance = 16f,
        monsterMeterIncrement = 0.28f, monsterMeterTunnelsDecrement = 0.18f,
        monsterMeterTorchMinIncrement = 0.12f, monsterMeterTorchMaxIncrement = 0.6f, monsterMeterTorchTreshold = 58f,
        monsterMeterScareOff = 6f, monsterMeterScareOffBonus = 4f, monsterMeterScareOffDelay = 6f,
        monsterMeterScareTreshold = 94f, monsterMeterScareChance = 32f, monsterMeterScareTimer = 13f,
    };
}
