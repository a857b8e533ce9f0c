namespace Murkmine.Progress;

/// <summary>The 23 achievements; the value indexes the reported flags, the "A" store entries and the id tables.</summary>
public enum Achievements
{
    escaped1 = 0,
    escaped2 = 1,
    escaped3 = 2,
    escaped4 = 3,
    freedom = 4,
    boom1 = 5,
    boom50 = 6,
    boom500 = 7,
    greenpeace1 = 8,
    greenpeace50 = 9,
    greenpeace100 = 10,
    dontscare10 = 11,
    dontscare100 = 12,
    dontscare1000 = 13,
    hospital2 = 14,
    hospital200 = 15,
    hospital600 = 16,
    miner30 = 17,
    miner500 = 18,
    miner3000 = 19,
    fireman500 = 20,
    fireman30000 = 21,
    fireman100000 = 22,
}
