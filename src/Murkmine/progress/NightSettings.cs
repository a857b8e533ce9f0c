/*
 * Holds the numbers that tune one night as public fields, with no logic of its own. Every field is
 * a value type, so a copy shares nothing with its source, and a later change to one does not reach
 * the other. A default instance has every number at 0 and the flag false.
 */
namespace Murkmine.Progress;

/// <summary>The tuning of one night; copied by value into the mine's controllers when the night is set up.</summary>
public struct NightSettings
{
    // Fuel
    public float fuelAmount;
    public float fuelAddIncrement;
    /// <summary>
    /// The struct neither orders nor clamps a Min and Max pair: 5 and 2 stay 5 and 2.
    /// </summary>
    public float fuelExtraConsumptionMin;
    public float fuelExtraConsumptionMax;
    public float fuelExtraTreshold;

    // Torches and wind
    public bool torchVariedCapacities;
    public float torchStartFuel;
    /// <summary>
    /// Setting torchStartFuel leaves these four untouched; each stays 0 until assigned itself.
    /// </summary>
    public float torchStartFuel1;
    public float torchStartFuel2;
    public float torchStartFuel3;
    public float torchStartFuel4;
    /// <summary>
    /// Separate fields keep copies independent; an array here would be shared between copies of the
    /// struct.
    /// </summary>
    public float torch1Capacity;
    public float torch1Consumption;
    public float torch2Capacity;
    public float torch2Consumption;
    public float torch3Capacity;
    public float torch3Consumption;
    public float torch4Capacity;
    public float torch4Consumption;
    public float torchOffDelayMin;
    public float torchOffDelayMax;
    public float torchOffChance;
    public float torchOffSecondChance;

    // Oxygen
    public float oxygenStartValue;
    public float oxygenCapacity;
    public float oxygenBaseUsage;
    public float oxygenGeneratedMin;
    public float oxygenGeneratedMax;
    public float oxygenYellowWarningTreshold;
    public float oxygenRedWarningTreshold;

    // Power and fans
    public float powerCapacity;
    public float powerStartDrainMin;
    public float powerStartDrainMax;
    public float powerRecharge;
    public float powerDrain;
    public float powerDrainIncrement;
    public float powerFanDrain;
    public float powerFanStartRatio;
    public float powerFanRatio;
    public float powerFanMax;
    public float fan1MaxSpeed;
    public float fan2MaxSpeed;

    // Dig wall and bomb
    public int bombTimer;
    /// <summary>
    /// A float result needs an explicit cast to fit this int, which cuts toward zero: 2.9 becomes
    /// 2.
    /// </summary>
    public int totalBlocks;
    public int blockLives;
    public int blockCrackEffect;
    public float pickAxeHitSpeed;
    public float pickAxeAfterHitDelay;
    public float blockCritChance;

    // Monster meter
    public float monsterMeterIncrement;
    /// <summary>
    /// Kept with whatever sign it is given; nothing here negates it.
    /// </summary>
    public float monsterMeterTunnelsDecrement;
    public float monsterMeterTorchMinIncrement;
    public float monsterMeterTorchMaxIncrement;
    public float monsterMeterTorchTreshold;
    public float monsterMeterScareOff;
    public float monsterMeterScareOffBonus;
    public float monsterMeterScareOffDelay;
    public float monsterMeterScareTreshold;
    public float monsterMeterScareChance;
    public float monsterMeterScareTimer;
}
