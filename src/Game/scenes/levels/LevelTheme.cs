namespace CraneCleanup.Game;

/// <summary>The world a level stands in: its ground, its props around the yard and its light.</summary>
public enum LevelTheme
{
    /// <summary>A grassy park with round trees and a path.</summary>
    Park,

    /// <summary>Quays on the water, with containers, bollards and boats.</summary>
    Harbour,

    /// <summary>Snow on the ground, snowy pines, snowmen and drifts.</summary>
    Snow,

    /// <summary>Sand, dunes, cacti and red rocks under a hot sky.</summary>
    Desert,

    /// <summary>Dark streets between lit tower blocks, with street lamps.</summary>
    NightCity,

    /// <summary>A clearing among dark pines, with logs and a tent.</summary>
    Forest,

    /// <summary>A concrete works with chimneys, tanks and barrels.</summary>
    Factory,

    /// <summary>A beach by the sea, with palms and sun shades.</summary>
    Beach,

    /// <summary>Fields, hay bales, fences and a barn.</summary>
    Farm,

    /// <summary>A grey moon with craters and domes under a black sky.</summary>
    Moon,
}
