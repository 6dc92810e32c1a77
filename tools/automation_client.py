#!/usr/bin/env python3
"""A client of Vantor's automation server (docs/automation.md), standard library only.

As a module:

    from automation_client import AutomationClient
    with AutomationClient(47123) as game:
        print(game.ask("screen"))
        game.tap(540, 1200)

From the shell, one request per argument pair list, e.g.:

    python3 tools/automation_client.py 47123 screen
    python3 tools/automation_client.py 47123 tap x=540 y=1200
    python3 tools/automation_client.py 47123 wait_screen name=GAMEPLAY timeout=10
"""

import json
import socket
import sys
import time


class AutomationError(Exception):
    """The server answered a request with "ok": false."""


class AutomationClient:
    def __init__(self, port, host="127.0.0.1", timeout=30.0, connect_wait=30.0):
        """Connects, retrying for up to connect_wait seconds while the game starts."""
        deadline = time.monotonic() + connect_wait
        while True:
            try:
                self._socket = socket.create_connection((host, port), timeout=timeout)
                break
            except OSError:
                if time.monotonic() >= deadline:
                    raise
                time.sleep(0.2)
        self._reader = self._socket.makefile("rb")
        self._next_id = 1

    def close(self):
        self._reader.close()
        self._socket.close()

    def __enter__(self):
        return self

    def __exit__(self, *exc):
        self.close()

    def send(self, cmd, **fields):
        """Sends one request and returns its reply as a dict, whatever "ok" says."""
        request = dict(fields, cmd=cmd, id=self._next_id)
        self._next_id += 1
        self._socket.sendall((json.dumps(request) + "\n").encode("utf-8"))
        line = self._reader.readline()
        if not line:
            raise ConnectionError("the game closed the connection")
        return json.loads(line)

    def ask(self, cmd, **fields):
        """Sends one request; returns the reply, or raises AutomationError with the server's error."""
        reply = self.send(cmd, **fields)
        if not reply.get("ok"):
            raise AutomationError(f"{cmd}: {reply.get('error')}")
        return reply

    def screen(self):
        return self.ask("screen")["screen"]

    def hierarchy(self, max=1000):
        return self.ask("hierarchy", max=max)["objects"]

    def find(self, name):
        """The first active object whose path ends with /name (or is name), from the hierarchy."""
        for item in self.hierarchy():
            if item["path"] == name or item["path"].endswith("/" + name):
                return item
        return None

    def tap(self, x, y):
        return self.ask("tap", x=x, y=y)

    def tap_object(self, name, settle_frames=120):
        """Taps the centre of the named interface element's rectangle, once it has stopped moving (a popup
        sliding in would take the tap elsewhere), waiting at most settle_frames frames for that."""
        rect = None
        for _ in range(max(1, settle_frames // 3)):
            item = self.find(name)
            if item is None or "rect" not in item:
                raise AutomationError(f"no active interface element named {name}")
            if item["rect"] == rect:
                break
            rect = item["rect"]
            self.wait_frames(3)
        return self.tap(rect["x"] + rect["w"] / 2, rect["y"] + rect["h"] / 2)

    def drag(self, start, end, frames=30):
        return self.ask("drag", **{"from": list(start), "to": list(end), "frames": frames})

    def key(self, name):
        return self.ask("key", name=name)

    def wait_screen(self, name, timeout=10):
        return self.ask("wait_screen", name=name, timeout=timeout)

    def wait_frames(self, n):
        return self.ask("wait_frames", n=n)

    def screenshot(self, name):
        return self.ask("screenshot", name=name)["path"]

    def state(self):
        return self.ask("state")

    def quit(self):
        return self.ask("quit")


def _value(text):
    try:
        return json.loads(text)
    except ValueError:
        return text


def main(argv):
    if len(argv) < 3:
        print(__doc__)
        return 2
    port, cmd = int(argv[1]), argv[2]
    fields = dict(arg.split("=", 1) for arg in argv[3:])
    with AutomationClient(port) as game:
        reply = game.send(cmd, **{k: _value(v) for k, v in fields.items()})
    print(json.dumps(reply, indent=2))
    return 0 if reply.get("ok") else 1


if __name__ == "__main__":
    sys.exit(main(sys.argv))
