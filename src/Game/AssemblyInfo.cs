namespace Tumblepaw.Game;
