using Tumbletales.Engine;

// Every component class of the game is shown at work by some scene: a story page, a demo or the gallery.
[assembly: BehaviourLibrary]
