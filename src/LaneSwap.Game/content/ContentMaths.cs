using System.Diagnostics.CodeAnalysis;

// Sprites are drawn and sounds synthesised from code once, before any run, and never read back by
// the simulation: they may use the platform's trigonometry, Pow and Exp.
[assembly: SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Scope = "namespaceanddescendants", Target = "~N:LaneSwap.Game.Content",
    Justification = "Drawing and sound only: no outcome of a run depends on them.")]
