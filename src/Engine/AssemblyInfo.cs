namespace Tumblepaw.Engine;
