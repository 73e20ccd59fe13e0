#!/usr/bin/env python3
"""A TCP relay on loopback that cuts the line on command, as a lost Wi-Fi does.

    python3 bench/cutproxy.py LISTEN_PORT TARGET_PORT [--control PORT]

Point a game at it (--server http://127.0.0.1:LISTEN_PORT) and type, or send to the control port
(one command a line, e.g. `echo "cut 5" | nc -q1 127.0.0.1 PORT`):
    stall       nothing passes either way; sockets stay open (neither end knows until its time-out)
    drop        every relayed connection is reset, and new ones are refused
    restore     traffic and new connections pass again
    cut S       stall for S seconds, then restore      reset S    drop for S seconds, then restore
    status      prints the state and the connections relayed so far
Only loopback addresses are used. Also a module: CutProxy(target_port) for bench scripts.
"""
import socket, struct, sys, threading, time


class CutProxy:
    def __init__(self, target_port, listen_port=0):
        self.target = ("127.0.0.1", target_port)
        self.server = socket.socket(socket.AF_INET, socket.SOCK_STREAM)
        self.server.setsockopt(socket.SOL_SOCKET, socket.SO_REUSEADDR, 1)
        self.server.bind(("127.0.0.1", listen_port))
        self.server.listen(64)
        self.port = self.server.getsockname()[1]
        self.open = threading.Event()
        self.open.set()
        self.dropped = False
        self.lock = threading.Lock()
        self.pairs = []
        self.accepted = 0
        self.closed = False
        threading.Thread(target=self._accept, daemon=True).start()

    @property
    def url(self):
        return f"http://127.0.0.1:{self.port}"

    def stall(self):
        self.open.clear()

    def drop(self):
        self.dropped = True
        with self.lock:
            pairs, self.pairs = self.pairs, []
        for a, b in pairs:
            _reset(a)
            _reset(b)

    def restore(self):
        self.dropped = False
        self.open.set()

    def cut(self, seconds, reset=False):
        """Cuts for `seconds` in the background (stall, or reset and refuse), then restores."""
        (self.drop if reset else self.stall)()
        t = threading.Timer(seconds, self.restore)
        t.daemon = True
        t.start()

    def close(self):
        self.closed = True
        self.restore()
        self.drop()
        try:
            self.server.close()
        except OSError:
            pass

    def _accept(self):
        while not self.closed:
            try:
                client, _ = self.server.accept()
            except OSError:
                return
            if self.dropped:
                _reset(client)
                continue
            threading.Thread(target=self._relay, args=(client,), daemon=True).start()

    def _relay(self, client):
        try:
            upstream = socket.create_connection(self.target, timeout=5)
            upstream.settimeout(None)
        except OSError:
            _reset(client)
            return
        with self.lock:
            self.pairs.append((client, upstream))
            self.accepted += 1
        done = threading.Event()
        for a, b in ((client, upstream), (upstream, client)):
            threading.Thread(target=self._copy, args=(a, b, done), daemon=True).start()
        done.wait()
        with self.lock:
            if (client, upstream) in self.pairs:
                self.pairs.remove((client, upstream))
        _reset(client)
        _reset(upstream)

    def _copy(self, src, dst, done):
        try:
            while True:
                data = src.recv(65536)
                if not data:
                    break
                self.open.wait()
                dst.sendall(data)
        except OSError:
            pass
        done.set()


def _reset(s):
    try:
        s.setsockopt(socket.SOL_SOCKET, socket.SO_LINGER, struct.pack("ii", 1, 0))
    except OSError:
        pass
    try:
        s.close()
    except OSError:
        pass


def command(proxy, line):
    words = line.split()
    if not words:
        return ""
    what = words[0]
    if what == "stall":
        proxy.stall()
    elif what == "drop":
        proxy.drop()
    elif what == "restore":
        proxy.restore()
    elif what in ("cut", "reset") and len(words) == 2:
        proxy.cut(float(words[1]), reset=what == "reset")
    elif what != "status":
        return f"unknown command: {line.strip()}"
    state = "dropped" if proxy.dropped else ("open" if proxy.open.is_set() else "stalled")
    return f"{time.strftime('%H:%M:%S')} {what}: {state}, {proxy.accepted} connections relayed"


def serve_control(proxy, port):
    ctl = socket.socket(socket.AF_INET, socket.SOCK_STREAM)
    ctl.setsockopt(socket.SOL_SOCKET, socket.SO_REUSEADDR, 1)
    ctl.bind(("127.0.0.1", port))
    ctl.listen(4)
    while True:
        c, _ = ctl.accept()
        with c:
            for line in c.makefile("r"):
                reply = command(proxy, line)
                print(reply, flush=True)
                c.sendall((reply + "\n").encode())


def main():
    args = sys.argv[1:]
    if len(args) < 2:
        print(__doc__)
        return 2
    proxy = CutProxy(int(args[1]), int(args[0]))
    print(f"relaying 127.0.0.1:{proxy.port} -> 127.0.0.1:{args[1]}", flush=True)
    if "--control" in args:
        serve_control(proxy, int(args[args.index("--control") + 1]))
    else:
        for line in sys.stdin:
            print(command(proxy, line), flush=True)
    return 0


if __name__ == "__main__":
    sys.exit(main())
