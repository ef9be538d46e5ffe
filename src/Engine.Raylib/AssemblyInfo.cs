namespace Tumblepaw.Engine.Raylib;
