namespace Ridgeline.Game.Sound;

/// <summary>One entry of the catalog: the sound's name, its shape, the peak it is scaled to, and whether it loops.</summary>
internal readonly record struct SoundRecipe(string Name, SoundShape Shape, float Peak, bool Loops = false);

/// <summary>Every sound of the game and its parameters, in one place.</summary>
internal static class SoundCatalog
{
    private static readonly Chord[] HuntProgression = [new(0, true), new(8, false), new(10, false), new(7, true)]; // i VI VII v
    private static readonly Chord[] MenuProgression = [new(8, false), new(3, false), new(0, true), new(10, false)]; // VI III i VII

    private static ClickShape MetalClick(float hz, float tau) => new(0.08f, hz * 0.5f, 0.2f, hz, 1f, tau);

    public static readonly SoundRecipe[] Recipes =
    [
        //                                             length crack crackTau bodyCut bodyTau thumpHz thump tail tailTau
        new(SoundNames.PistolShot, new GunshotShape(0.45f, 0.8f, 0.010f, 2200f, 0.040f, 160f, 0.5f, 0.4f, 0.12f), 0.9f),
        new(SoundNames.RifleShot, new GunshotShape(0.60f, 1.0f, 0.012f, 1800f, 0.055f, 120f, 0.6f, 0.6f, 0.18f), 0.95f),
        new(SoundNames.SniperShot, new GunshotShape(1.30f, 1.3f, 0.015f, 1400f, 0.080f, 80f, 0.9f, 0.9f, 0.40f), 0.98f),
        new(SoundNames.ShotgunShot, new GunshotShape(0.90f, 0.7f, 0.020f, 1000f, 0.090f, 70f, 1.0f, 0.9f, 0.25f), 0.98f),
        new(SoundNames.BowShot, new PluckShape(0.6f, 110f, 0.994f, 0.6f), 0.8f),
        new(SoundNames.KnifeSwing, new SwishShape(0.28f, 900f, 4200f, 1.5f), 0.7f),
        new(SoundNames.Reload, new LayeredShape(1.2f,
            (0.04f, 1.0f, MetalClick(2600f, 0.012f)),       // magazine released
            (0.18f, 0.5f, new SwishShape(0.25f, 1500f, 700f, 2f)), // pulled out
            (0.62f, 1.0f, MetalClick(1800f, 0.018f)),       // new magazine seated
            (0.92f, 0.8f, MetalClick(3200f, 0.010f)),       // bolt back
            (1.02f, 1.0f, MetalClick(2400f, 0.015f))), 0.8f), // bolt home
        new(SoundNames.EmptyClick, MetalClick(3500f, 0.008f), 0.6f),
        //                                    length bodyHz body bodyTau noiseCut noise noiseTau grit
        new(SoundNames.Footsteps[0], new ImpactShape(0.20f, 70f, 0.5f, 0.030f, 700f, 0.8f, 0.035f, 0.4f), 0.5f),
        new(SoundNames.Footsteps[1], new ImpactShape(0.20f, 80f, 0.4f, 0.025f, 900f, 0.8f, 0.030f, 0.6f), 0.5f),
        new(SoundNames.Footsteps[2], new ImpactShape(0.22f, 62f, 0.6f, 0.035f, 600f, 0.7f, 0.040f, 0.3f), 0.5f),
        new(SoundNames.Footsteps[3], new ImpactShape(0.18f, 90f, 0.4f, 0.020f, 1100f, 0.9f, 0.028f, 0.5f), 0.5f),
        new(SoundNames.FleshHit, new ImpactShape(0.25f, 110f, 1.0f, 0.050f, 1500f, 0.9f, 0.030f, 0.0f), 0.85f),
        //                                       length startCut endCut tau thumpHz thump crackle
        new(SoundNames.GrenadeBlast, new BlastShape(1.8f, 5000f, 250f, 0.35f, 55f, 0.8f, 1.0f), 1.0f),
        new(SoundNames.BombBlast, new BlastShape(3.0f, 4000f, 150f, 0.70f, 40f, 1.0f, 1.5f), 1.0f),
        //                                 length  hz  secondHz  wave  attack release
        new(SoundNames.Beep, new ToneShape(0.16f, 1000f, 0f, ToneWave.Square, 0.004f, 0.03f), 0.5f),
        new(SoundNames.FastBeep, new ToneShape(0.07f, 1500f, 0f, ToneWave.Square, 0.003f, 0.02f), 0.5f),
        new(SoundNames.KeypadPress, new ToneShape(0.12f, 1209f, 697f, ToneWave.Sine, 0.003f, 0.03f), 0.45f),
        new(SoundNames.InterfaceClick, new ClickShape(0.05f, 1800f, 0.6f, 4000f, 0.4f, 0.008f), 0.5f),
        new(SoundNames.RewardTick, new ToneShape(0.05f, 1760f, 3520f, ToneWave.Triangle, 0.002f, 0.03f), 0.4f),
        new(SoundNames.Achievement, new JingleShape(1.2f,
            new(0.00f, 0.08f, 72), new(0.10f, 0.08f, 76), new(0.20f, 0.08f, 79), new(0.30f, 0.55f, 84), new(0.30f, 0.55f, 76)), 0.7f),
        //                                     length startHz peakHz endHz peakAt formant1 formant2 breath vibrato
        new(SoundNames.DeerCall, new VoiceShape(0.9f, 420f, 700f, 330f, 0.35f, 900f, 2300f, 0.25f, 0.02f), 0.8f),
        new(SoundNames.EnemyShout, new VoiceShape(0.5f, 150f, 230f, 160f, 0.3f, 750f, 1250f, 0.3f, 0.01f), 0.85f),
        new(SoundNames.EnemyGrunt, new VoiceShape(0.28f, 115f, 125f, 85f, 0.2f, 450f, 850f, 0.5f, 0.0f), 0.8f),
        //                                          bpm bars key  progression       drums arpeggio padCut bass
        new(SoundNames.GameplayMusic, new MusicShape(120f, 12, 57, HuntProgression, true, true, 1400f, 0.35f), 0.7f, Loops: true),
        new(SoundNames.MenuMusic, new MusicShape(84f, 8, 57, MenuProgression, false, true, 900f, 0.25f), 0.6f, Loops: true),
    ];
}
