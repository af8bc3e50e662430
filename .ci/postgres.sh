# Sourced by .ci/run: starts a throw-away PostgreSQL cluster for the server's tests (PostgreSQL refuses to run
# as root, so as the postgres user), exports PELLUM_TEST_POSTGRES, and stops and removes it on exit.
pg_bin=$(ls -d /usr/lib/postgresql/*/bin 2>/dev/null | sort -V | tail -n 1)
pg_dir=$(mktemp -d /tmp/pellum-pg.XXXXXX)
chown postgres:postgres "$pg_dir"
pg_port=
for _ in $(seq 1 50); do
  candidate=$((20000 + RANDOM % 30000))
  if ! (exec 3<>"/dev/tcp/127.0.0.1/$candidate") 2>/dev/null; then pg_port=$candidate; break; fi
done
stop_postgres() {
  runuser -u postgres -- "$pg_bin/pg_ctl" -D "$pg_dir/data" -m immediate stop >/dev/null 2>&1 || true
  rm -rf "$pg_dir"
}
trap stop_postgres EXIT
runuser -u postgres -- "$pg_bin/initdb" -D "$pg_dir/data" -U postgres -A trust >"$pg_dir/initdb.log" 2>&1
# in the configuration file rather than on the command line, so that a restart comes back the same
cat >>"$pg_dir/data/postgresql.conf" <<CONF
port = $pg_port
unix_socket_directories = '$pg_dir'
listen_addresses = '127.0.0.1'
max_connections = 300
CONF
runuser -u postgres -- "$pg_bin/pg_ctl" -D "$pg_dir/data" -w -t 30 -l "$pg_dir/server.log" start >/dev/null
export PELLUM_TEST_POSTGRES="Host=127.0.0.1;Port=$pg_port;Username=postgres;Database=postgres"
# how the outage test stops and starts this cluster (it runs alone, not beside the other tests)
export PELLUM_TEST_POSTGRES_CTL="runuser -u postgres -- $pg_bin/pg_ctl -D $pg_dir/data -l $pg_dir/server.log"
