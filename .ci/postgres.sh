#!/usr/bin/env bash
# A throwaway PostgreSQL server for the promotion service's tests and benchmark: a new cluster in a
# temporary folder, on a free loopback port, run by an unprivileged user, trusted only from this machine.
#   source .ci/postgres.sh; start_test_postgres      # sets TARGETKICK_TEST_POSTGRES
#   stop_test_postgres                               # stops it and deletes the folder
# Run as a script, it starts a server, prints the connection string and stops it on Ctrl-C.

pg_bin() {
  local dir
  for dir in /usr/lib/postgresql/*/bin; do
    [[ -x $dir/pg_ctl ]] && { echo "$dir"; return 0; }
  done
  return 1
}

free_loopback_port() {
  local port
  for _ in $(seq 1 200); do
    port=$((20000 + RANDOM % 20000))
    if ! (exec 3<>"/dev/tcp/127.0.0.1/$port") 2>/dev/null; then
      echo "$port"
      return 0
    fi
  done
  return 1
}

# The server refuses to run as root; a root shell runs it as "nobody".
as_server_user() {
  if [[ $(id -u) -eq 0 ]]; then
    runuser -u nobody -- "$@"
  else
    "$@"
  fi
}

start_test_postgres() {
  local bin port
  bin=$(pg_bin) || { echo "postgres: no PostgreSQL server installed" >&2; return 1; }
  port=$(free_loopback_port) || { echo "postgres: no free port" >&2; return 1; }
  TARGETKICK_PG_DIR=$(mktemp -d /tmp/targetkick-pg.XXXXXX)
  chmod 755 "$TARGETKICK_PG_DIR"
  [[ $(id -u) -eq 0 ]] && chown nobody "$TARGETKICK_PG_DIR"
  as_server_user "$bin/initdb" -D "$TARGETKICK_PG_DIR/data" -U postgres --auth=trust -E UTF8 --no-locale >"$TARGETKICK_PG_DIR/initdb.log" 2>&1 ||
    { cat "$TARGETKICK_PG_DIR/initdb.log" >&2; return 1; }
  # fsync stays on: the click tests and the benchmark measure durable commits.
  as_server_user "$bin/pg_ctl" -D "$TARGETKICK_PG_DIR/data" -l "$TARGETKICK_PG_DIR/server.log" -w -t 60 \
    -o "-c listen_addresses=127.0.0.1 -p $port -c unix_socket_directories=$TARGETKICK_PG_DIR -c max_connections=300" start >/dev/null ||
    { cat "$TARGETKICK_PG_DIR/server.log" >&2; return 1; }
  TARGETKICK_PG_BIN=$bin
  export TARGETKICK_TEST_POSTGRES="Host=127.0.0.1;Port=$port;Username=postgres;Database=postgres"
  echo "postgres: test server on 127.0.0.1:$port"
}

stop_test_postgres() {
  [[ -n ${TARGETKICK_PG_DIR:-} && -d $TARGETKICK_PG_DIR ]] || return 0
  as_server_user "$TARGETKICK_PG_BIN/pg_ctl" -D "$TARGETKICK_PG_DIR/data" -m fast -w stop >/dev/null 2>&1 || true
  rm -rf "$TARGETKICK_PG_DIR"
  TARGETKICK_PG_DIR=
}

if [[ ${BASH_SOURCE[0]} == "$0" ]]; then
  set -euo pipefail
  start_test_postgres
  trap stop_test_postgres EXIT
  echo "$TARGETKICK_TEST_POSTGRES"
  echo "Ctrl-C stops it."
  sleep infinity
fi
